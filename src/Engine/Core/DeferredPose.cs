namespace Engine.Core;

/// <summary>
/// A behaviour that sets the local place, turn or scale of a few transforms it drives (a body's joints)
/// and may put the writing off until one of them is looked at. A pose nobody reads — a crowd no camera
/// draws and no shot is fired at — then costs no visit to its parts. Reading or setting a driven
/// transform, or working out the world place of anything below one, writes the pending pose first, so
/// every reader sees what it would have seen had the pose been written at once. A subclass that
/// overrides <c>OnDisable</c> or <c>OnDestroy</c> calls the base, which writes what is still pending.
/// </summary>
public abstract class DeferredPose : Behaviour
{
    private Transform[] _driven = [];
    private bool _pending;
    // a driven transform had its world matrix worked out since the pose was last written: something
    // below it may hold a clean matrix, which it would hand out without asking the driven one
    private bool _maybeClean = true;

    /// <summary>True while a pose has been asked for and not yet written.</summary>
    public bool PosePending => _pending;

    /// <summary>Writes the current pose into the driven transforms.</summary>
    protected abstract void WritePose();

    /// <summary>
    /// Takes charge of <paramref name="transforms"/> (nulls are skipped): they hold the pose this behaviour
    /// writes. A transform is driven by one behaviour at a time.
    /// </summary>
    protected void Drive(ReadOnlySpan<Transform?> transforms)
    {
        Release();
        var list = new List<Transform>(transforms.Length);
        foreach (var t in transforms)
        {
            if (t is null || list.Contains(t)) continue;
            t._driver = this;
            list.Add(t);
        }
        _driven = list.ToArray();
        _maybeClean = true;
    }

    /// <summary>
    /// The pose changed: written now when something may be holding a matrix worked out from the driven
    /// transforms, otherwise put off until one of them is read.
    /// </summary>
    protected void PoseChanged()
    {
        if (_maybeClean) WritePoseNow();
        else _pending = true;
    }

    /// <summary>Writes the pose now, whether or not anything reads it.</summary>
    protected void WritePoseNow()
    {
        _pending = false;
        WritePose();
        // a driven transform whose value stayed the same may still hold its matrix: marked, it and
        // everything below it ask again when read, so the next pose can wait for them
        foreach (var t in _driven)
            if (!t._worldDirty) t.MarkDirty();
        _maybeClean = false;
    }

    /// <summary>Writes a pose that was put off.</summary>
    public void FlushPose()
    {
        if (!_pending) return;
        _pending = false;
        WritePose();
    }

    internal void Cleaned() => _maybeClean = true;

    // switched off or gone, the body keeps the last pose it was given
    protected internal override void OnDisable() => FlushPose();

    protected internal override void OnDestroy()
    {
        FlushPose();
        Release();
    }

    private void Release()
    {
        foreach (var t in _driven)
            if (ReferenceEquals(t._driver, this)) t._driver = null;
        _driven = [];
    }
}
