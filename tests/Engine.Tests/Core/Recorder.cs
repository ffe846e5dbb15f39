/*
 * Appends lifecycle calls to one static list, so that calls from different objects keep the order
 * in which they happened. The list outlives a single test, so its users have to clear it.
 */
namespace Veskfront.Engine.Tests.Core;

/// <summary>Writes every lifecycle call into a shared journal, as "name:Event".</summary>
public class Recorder : Component
{
    public static List<string> Journal { get; } = new();

    public string Label { get; set; } = "";

    /// <summary>
    /// Read at each call, so a label set later changes only the entries that follow.
    /// </summary>
    private string Id => Label.Length > 0 ? Label : GameObject.Name;

    protected override void Awake() => Journal.Add($"{Id}:Awake");

    protected override void OnEnable() => Journal.Add($"{Id}:OnEnable");

    protected override void Start() => Journal.Add($"{Id}:Start");

    protected override void Update() => Journal.Add($"{Id}:Update");

    protected override void LateUpdate() => Journal.Add($"{Id}:LateUpdate");

    protected override void OnDisable() => Journal.Add($"{Id}:OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Id}:OnDestroy");
}
