using Prometheus;

namespace Brambleton.Server;

/// <summary>
/// The server's own counters beside prometheus-net's request metrics, in a registry of this server's (several
/// servers in one process, as in the tests, each count their own). Served as Prometheus text at /metrics.
/// </summary>
public sealed class CloudMetrics
{
    private readonly Counter _limited;
    private readonly Counter _hashBusy;
    private readonly Counter _signIns;
    private readonly Counter _reused;
    private readonly Counter _writes;

    public CloudMetrics()
    {
        Registry = Metrics.NewCustomRegistry();
        DotNetStats.Register(Registry);
        Factory = Metrics.WithCustomRegistry(Registry);
        _limited = Factory.CreateCounter("brambleton_limited_total", "Requests answered 429 by a request limit.", ["limit"]);
        _hashBusy = Factory.CreateCounter("brambleton_password_hash_busy_total", "Requests answered 503 because every password hashing turn was taken.");
        _signIns = Factory.CreateCounter("brambleton_sign_ins_total", "Password sign-ins by outcome.", ["outcome"]);
        _reused = Factory.CreateCounter("brambleton_refresh_token_reuse_total", "Used refresh tokens sent again after their grace: their sessions were ended.");
        _writes = Factory.CreateCounter("brambleton_document_writes_total", "Document writes by outcome.", ["outcome"]);
    }

    public CollectorRegistry Registry { get; }

    public IMetricFactory Factory { get; }

    public void Limited(string limit) => _limited.WithLabels(limit).Inc();

    public void HashBusy() => _hashBusy.Inc();

    public void SignIn(bool succeeded) => _signIns.WithLabels(succeeded ? "ok" : "wrong").Inc();

    public void RefreshReused() => _reused.Inc();

    public void Write(bool written) => _writes.WithLabels(written ? "written" : "conflict").Inc();
}
