using BenchmarkDotNet.Attributes;
using TallowCore;

namespace Brambleton.Bench;

/// <summary>
/// The linear look-ups of the shipped tables, at their worst: the last entry, and a key that is in no entry (the
/// whole list). Catalogue finders and the translation of a tag scan their lists with no index; beside them a bare
/// loop of ordinal comparisons over the same keys, the scan that cannot be avoided without an index. None may
/// allocate: views look texts and entries up when they are set up, and a language change looks up every shown text.
/// </summary>
[MemoryDiagnoser]
public class LookupBenchmarks
{
    private BenchGame _game = null!;
    private string[] _keys = [];
    private Func<string, object?> _find = null!;

    [Params("items", "actions", "translations")]
    public string Table { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        var config = BenchGame.Game.Config;
        var translations = Translations.Instance ?? throw new InvalidOperationException("no translation service");
        (_keys, _find) = Table switch
        {
            "items" => (config.ItemsConfig.itemsList.Select(i => i.Id).ToArray(), id => config.ItemsConfig.FindItemConfig(id)),
            "actions" => (config.TimeActionsConfig.Actions.Select(a => a.ActionId).ToArray(), id => config.TimeActionsConfig.FindActionConfig(id)),
            "translations" => (translations.Config.MainLanguage.List.Select(t => t.Tag).ToArray(), (Func<string, object?>)translations.GetText),
            _ => throw new ArgumentException(Table),
        };
        if (_find(_keys[^1]) is null or Translations.MissingText) throw new InvalidOperationException($"the last {Table} entry is not found");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Baseline = true)]
    public int BareScanToTheLast()
    {
        var last = _keys[^1];
        var keys = _keys;
        for (var i = 0; i < keys.Length; i++)
            if (string.Equals(keys[i], last, StringComparison.Ordinal)) return i;
        return -1;
    }

    [Benchmark]
    public object? FindTheLast() => _find(_keys[^1]);

    [Benchmark]
    public object? FindAMissingKey() => _find("NO_SUCH_KEY_ANYWHERE");
}
