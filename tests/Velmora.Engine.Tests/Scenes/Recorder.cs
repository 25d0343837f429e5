using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Scenes;

/// <summary>Records every lifecycle call of the components that share it, as "name:Event" lines.</summary>
public sealed class CallLog
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public List<string> For(string name) => Lines.Where(l => l.StartsWith(name + ":", StringComparison.Ordinal)).Select(l => l[(name.Length + 1)..]).ToList();
}

public sealed class Recorder : Component
{
    /// <summary>Where recorders write, set before they are added so Awake and OnEnable are caught too.</summary>
    public static CallLog? Ambient;

    public Action<Recorder>? OnUpdate;

    private void Add(string what) => Ambient?.Add($"{Name}:{what}");

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void FixedUpdate() => Add("FixedUpdate");

    protected internal override void Update()
    {
        Add("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}
