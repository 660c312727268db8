/*
 * Each override calls Note, which records the name of the calling method, so tests can read the
 * engine's call order back through the Journal.
 */
namespace Engine.Tests.Support;

/// <summary>Writes every lifecycle call it receives to the <see cref="Journal"/> under its object's name.</summary>
internal class Probe : Behaviour
{
    protected internal override void Awake() => Note();
    protected internal override void OnEnable() => Note();
    protected internal override void Start() => Note();
    protected internal override void Update() => Note();
    protected internal override void LateUpdate() => Note();
    protected internal override void OnGUI() => Note();
    protected internal override void OnDisable() => Note();
    protected internal override void OnDestroy() => Note();

    /// <summary>
    /// The compiler fills in the caller's name: Note() inside Awake on TitleObject writes
    /// "TitleObject.Awake".
    /// </summary>
    protected void Note([System.Runtime.CompilerServices.CallerMemberName] string method = "") => Journal.Add($"{Name}.{method}");
}
