using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Data;

/// <summary>A component with a field of every kind scene data can hold; it notes what it saw when it woke.</summary>
public sealed class DataProbe : Component
{
    // Set only from scene data.
    private int _count;
    private string _label = "";
    private SceneObject? _target;
    private Label? _title;
    private List<DataStage> _stages = [];

    public float Speed;
    public long Big;
    public double Ratio;
    public bool Flag;
    public TextAlignment Align;
    public Alignment Vertical;
    public Vector2 Offset;
    public Color Tint;
    public Padding Pad;
    public Padding PadAll;
    public List<string> Tags = [];
    public int[] Numbers = [];
    public ITexture? Icon;
    public ISoundClip? Sound;
    public Template? Spot;
    public DataProbe? Prototype;
    public SceneObject? ObjectTemplate;
    public DataShelf? Shelf;
    public DataPair[] Pairs = [];
    public SceneEvent OnPoke = new();

    /// <summary>Not scene data: a clone gets its own, empty.</summary>
    public readonly Dictionary<string, int> Seen = [];

    public int Count => _count;
    public string LabelText => _label;
    public SceneObject? Target => _target;
    public Label? Title => _title;
    public List<DataStage> Stages => _stages;

    public int Awakes { get; private set; }
    public int Enables { get; private set; }
    public string? LabelInAwake { get; private set; }
    public SceneObject? TargetInAwake { get; private set; }
    public int Pokes { get; private set; }

    protected internal override void Awake()
    {
        Awakes++;
        LabelInAwake = _label;
        TargetInAwake = _target;
    }

    protected internal override void OnEnable() => Enables++;

    private void Poke() => Pokes++;
}
