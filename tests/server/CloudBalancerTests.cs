/*
 * Puts a real haproxy process in front of two CloudServerHost instances that share one database
 * and one signing key, and talks to them only through the balancer's TLS port. ForTest rewrites
 * the shipped configuration, haproxy checks it, a second haproxy process serves it, and Ready
 * polls until requests get through. SelfSigned has to run before haproxy does, because the
 * configuration names the PEM file it writes. At the end the servers' own log lines show which of
 * them took the writes and which client address they saw.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Brambleton.Platform;

namespace Brambleton.Tests;

/// <summary>
/// The HAProxy configuration the server package ships, run for real (Debian's haproxy) with TLS in front of two
/// server processes on one PostgreSQL: requests spread over both, versioned writes hold through it, a client's own
/// X-Forwarded-For is not believed, and the metrics stay inside.
/// </summary>
public sealed class CloudBalancerTests
{
    private const string Password = "correct horse 42";
    private static readonly string[] HaproxyPlaces = ["/usr/sbin/haproxy", "/usr/bin/haproxy"];

    [SkippableFact]
    public async Task The_shipped_haproxy_configuration_balances_two_servers_over_tls_and_names_the_real_client()
    {
        // Null when neither place holds the program, which skips the test instead of failing it.
        var haproxy = HaproxyPlaces.FirstOrDefault(File.Exists);
        Skip.If(haproxy == null, "HAProxy is not installed here (apt-get install haproxy)");
        var database = ServerStores.SharedDatabase();
        // Both servers get the same key, since the balancer may send a client's later requests to
        // the server that did not issue its token.
        var key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        await using var one = new CloudServerHost(database, o => Behind(o, key));
        await using var two = new CloudServerHost(database, o => Behind(o, key));
        using var folder = new TempDirectory();
        using var certificate = SelfSigned(folder.File("balancer.pem"));
        var port = LoopbackPort.Free();
        var config = folder.File("haproxy.cfg");
        // Swapping text in the shipped file, instead of keeping a test copy, means that a change
        // to the package is tested too.
        File.WriteAllText(config, ForTest(File.ReadAllText(Path.Combine(ContentRoot.Find(null)!, "packaging", "server", "haproxy.cfg")),
            port, folder.File("balancer.pem"), [one.Address, two.Address]));

        // With -c haproxy only checks the file and exits, so a mistake in the configuration fails
        // here and not as a balancer that never gets ready.
        Assert.Equal(0, Run(haproxy!, "-c", "-q", "-f", config).ExitCode);
        // With -db haproxy stays in the foreground, so this process is the balancer itself and
        // killing it ends the balancer.
        using var balancer = Process.Start(new ProcessStartInfo(haproxy!, ["-db", "-f", config]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        try
        {
            // No authority vouches for a self-signed certificate, so the usual check would refuse
            // it. The callback accepts just the certificate made above, by its hash; a missing one
            // compares as null and is refused.
            using var http = new HttpClient(new SocketsHttpHandler
            {
                SslOptions = { RemoteCertificateValidationCallback = (_, presented, _, _) => presented?.GetCertHashString() == certificate.GetCertHashString() },
            })
            { BaseAddress = new Uri($"https://127.0.0.1:{port}/") };
            if (!await Ready(http))
            {
                // Reading to the end returns once the process has closed its output, so it must be
                // killed first or the failure message would wait forever.
                balancer.Kill();
                Assert.Fail("the balancer never answered ready: " + await balancer.StandardError.ReadToEndAsync() + await balancer.StandardOutput.ReadToEndAsync());
            }
            var api = new CloudApi(http);

            var ada = await CloudApi.Ok(await api.CreateAccount("ada@example.org", Password));
            // The claimed address must not turn up in any request line, which the check of the log
            // lines below relies on.
            using (var spoofed = await api.SignIn("ada@example.org", Password, forwardedFor: "203.0.113.9")) Assert.Equal(HttpStatusCode.OK, spoofed.StatusCode);
            long version = 0;
            for (var n = 1; n <= 12; n++)
            {
                // Each write builds on the version the last one returned: n = 1 sends 0 and gets
                // 1, n = 12 sends 11 and gets 12. That works over two servers because both read
                // the version from the shared database.
                var written = await api.Put(ada.AccessToken, ada.UserId, version, $$"""{"n":{{n}}}""");
                Assert.Equal((HttpStatusCode.OK, version + 1), (written.Status, written.Version!.Value));
                version = written.Version.Value;
            }
            Assert.Equal(("""{"n":12}""", 12L), ((await api.Get(ada.AccessToken, ada.UserId)).Body, (await api.Get(ada.AccessToken, ada.UserId)).Version!.Value));
            // Asked through the balancer, the metrics must look as if they did not exist.
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("metrics")).StatusCode);

            // Both servers took requests, and each saw the balancer's client, never the address the client claimed.
            foreach (var server in new[] { one, two })
            {
                // Log lines carry the route's template and not the user's id, so one prefix finds
                // all document writes. Each server needs at least one, or the load was not spread.
                var requests = server.Lines.Where(l => l.StartsWith("PUT /v1/users/{id}/document", StringComparison.Ordinal)).ToList();
                Assert.NotEmpty(requests);
                Assert.All(server.Lines.Where(l => l.Contains(" ms ", StringComparison.Ordinal)), l => Assert.EndsWith(" 127.0.0.1", l, StringComparison.Ordinal));
            }
        }
        finally
        {
            // Also runs when an assertion failed, so that no haproxy process outlives the test.
            balancer.Kill();
            await balancer.WaitForExitAsync();
        }
    }

    private static void Behind(Brambleton.Server.CloudServerOptions options, string key)
    {
        options.SigningKey = key;
        // The balancer connects from the loopback address, so this is the peer whose forwarded
        // address the servers accept.
        options.TrustedProxies = ["127.0.0.1"];
    }

    /// <summary>The shipped file with the test's address, certificate and servers in place of the host's; each must be found.</summary>
    private static string ForTest(string shipped, int port, string pem, Uri[] servers)
    {
        string Swap(string text, string from, string to)
        {
            // Replace leaves a text without a match unchanged and says nothing. Without this check
            // a reworded configuration would go on with the host's own port, certificate or
            // servers.
            Assert.Contains(from, text, StringComparison.Ordinal);
            return text.Replace(from, to, StringComparison.Ordinal);
        }
        var text = Swap(shipped, "bind :443 ssl crt /etc/haproxy/certs/brambleton.pem", $"bind 127.0.0.1:{port} ssl crt {pem}");
        text = Swap(text, "    log /dev/log local0\n", "");
        text = Swap(text, "    server app1 127.0.0.1:5081 check\n    server app2 127.0.0.1:5082 check\n",
            string.Concat(servers.Select((s, i) => $"    server app{i + 1} {s.Host}:{s.Port} check inter 200ms\n")));
        return text;
    }

    private static X509Certificate2 SelfSigned(string pemPath)
    {
        using var rsa = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // The client addresses the balancer by IP, so the certificate names the address as an IP
        // entry too.
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // haproxy's crt setting reads the certificate and its private key from one file, hence
        // both blocks in a row.
        File.WriteAllText(pemPath, certificate.ExportCertificatePem() + "\n" + rsa.ExportPkcs8PrivateKeyPem() + "\n");
        return certificate;
    }

    /// <summary>Until the balancer's health checks have seen both servers ready.</summary>
    private static async Task<bool> Ready(HttpClient http)
    {
        // A hundred tries with 100 ms between them, so about ten seconds plus the time of the
        // requests. Other failures than a refused or broken connection, such as a rejected
        // certificate, pass the filter below and end the test at once.
        for (var i = 0; i < 100; i++)
        {
            try
            {
                using var answer = await http.GetAsync("health/ready");
                if (answer.StatusCode == HttpStatusCode.OK) return true;
            }
            catch (HttpRequestException e) when (e.InnerException is SocketException or IOException or null)
            {
                // The balancer is still starting.
            }
            await Task.Delay(100);
        }
        return false;
    }

    private static Process Run(string program, params string[] arguments)
    {
        var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        process.WaitForExit(30_000);
        return process;
    }
}
