using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One culling and level-of-detail decision for all the shapes beneath an object (a character of
/// many parts): the group's bounding sphere is tested against the view once instead of every part,
/// and the group picks a level by its size on screen — near, middle or far — so a far model can
/// swap its many small parts for a few coarse ones (<see cref="MeshRenderer.Levels"/>).
/// </summary>
public sealed class RenderGroup : Behaviour, ISlotted
{
    /// <summary>Centre of the sphere that holds every part in any pose, in the object's local units.</summary>
    public Vector3 Centre;

    /// <summary>Radius of that sphere, in local units.</summary>
    public float BoundsRadius = 1f;

    /// <summary>
    /// Below this share of the view's half-height (the bounding radius over the distance, as
    /// <see cref="RenderSettings.MediumDetailBelow"/>) the group draws its middle level.
    /// </summary>
    public float MiddleBelow = 0.2f;

    /// <summary>Below this share it draws its far level.</summary>
    public float FarBelow = 0.08f;

    /// <summary>
    /// Its parts never move against the objects they hang from (only those objects move, as a character's
    /// joints do), and their shapes stay as built: a device that can then draws each level as one merged
    /// shape per material, moved by the joints, instead of a draw per part. Levels and materials may change.
    /// The joints (and what they hang from) scale alike on every axis, or not at all: a part is sent as a place,
    /// a turn and its own scales, so a stretched joint's shear on a turned part would be lost.
    /// </summary>
    public bool MergeParts;

    internal int GroupSlot = -1;

    // rises whenever a part comes, goes or changes its levels or material: the merged shapes are made again
    internal int PartsVersion;
    internal MergedParts? Merged;

    // the live shapes beneath it while it is switched on (their RenderSlot indexes this), so a group
    // out of view skips its parts without touching them
    internal MeshRenderer[] Parts = new MeshRenderer[8];
    internal byte[] PartLevels = new byte[8];
    internal int PartCount;

    internal void AddPart(MeshRenderer r)
    {
        if (PartCount == Parts.Length)
        {
            Array.Resize(ref Parts, Parts.Length * 2);
            Array.Resize(ref PartLevels, Parts.Length);
        }
        r.RenderSlot = PartCount;
        PartsVersion++;
        PartLevels[PartCount] = r.Levels;
        Parts[PartCount++] = r;
    }

    internal void RemovePart(MeshRenderer r)
    {
        int i = r.RenderSlot, last = --PartCount;
        PartsVersion++;
        Parts[i] = Parts[last];
        PartLevels[i] = PartLevels[last];
        Parts[i].RenderSlot = i;
        Parts[last] = null!;
        r.RenderSlot = -1;
    }

    int ISlotted.Slot
    {
        get => GroupSlot;
        set => GroupSlot = value;
    }

    // the nearest level any camera drew the group at in the frame numbered SeenFrame, −1 for none
    internal int SeenFrame = int.MinValue;
    internal int SeenLevel = -1;

    /// <summary>
    /// How the group was drawn in the last frame that was drawn: 0 near, 1 middle, 2 far, −1 out of
    /// every view; null when nothing has drawn it lately (no window, no camera). Animation can be
    /// thinned by it (skipped for what no one sees, run less often far away).
    /// </summary>
    public int? LastLevel => SeenFrame >= Time.FrameCount - 2 ? SeenLevel : null;

    protected internal override void OnEnable()
    {
        EngineHost.Current.Rendering.AddGroup(this);
        // shapes already switched on beneath it join it
        MeshRenderer.RelinkGroups(Transform);
    }

    protected internal override void OnDisable() => EngineHost.Current.Rendering.RemoveGroup(this);
}
