
/*
 * Turns the 3D and 2D contact callbacks that reach a game object into text lines a test can
 * compare. Each callback hands its own name and the other side's object to Add, which applies the
 * optional tag filter and appends in order of arrival. Collapsed then shortens the list for tests
 * that check a sequence, not a count.
 */
namespace Engine.Tests.Physics;

/// <summary>Records the contact callbacks its object receives, as "Enter:Other" lines.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// Null lets each contact through. The filter runs as a callback arrives, so set it before
    /// stepping.
    /// </summary>
    public string? OnlyTag;

    private void Add(string what, GameObject other)
    {
        if (OnlyTag is null || other.CompareTag(OnlyTag)) Lines.Add($"{what}:{other.Name}");
    }

    protected internal override void OnTriggerEnter(Collider other) => Add("TriggerEnter", other.GameObject);
    protected internal override void OnTriggerStay(Collider other) => Add("TriggerStay", other.GameObject);
    protected internal override void OnTriggerExit(Collider other) => Add("TriggerExit", other.GameObject);
    protected internal override void OnCollisionEnter(Collision c) => Add("CollisionEnter", c.GameObject);
    protected internal override void OnCollisionStay(Collision c) => Add("CollisionStay", c.GameObject);
    protected internal override void OnCollisionExit(Collision c) => Add("CollisionExit", c.GameObject);
    protected internal override void OnTriggerEnter2D(Collider2D other) => Add("TriggerEnter2D", other.GameObject);
    protected internal override void OnTriggerStay2D(Collider2D other) => Add("TriggerStay2D", other.GameObject);
    protected internal override void OnTriggerExit2D(Collider2D other) => Add("TriggerExit2D", other.GameObject);

    /// <summary>The lines without repeated stays, so a sequence reads Enter, Stay, Exit.</summary>
    public List<string> Collapsed()
    {
        var list = new List<string>();
        // Only neighbours are compared: Enter, Stay, Stay, Exit becomes three lines, but stays
        // that alternate between two objects are all kept.
        foreach (var l in Lines)
            if (list.Count == 0 || list[^1] != l) list.Add(l);
        return list;
    }
}
