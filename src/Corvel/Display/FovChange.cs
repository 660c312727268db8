namespace Corvel.Display;

/// <summary>
/// Eases the main camera's field of view towards a target at <see cref="speed"/> degrees a second.
/// While something else holds the view (aiming down the sights) it waits, and carries on from wherever
/// that leaves the view, so the two never pull against each other.
/// </summary>
public sealed class FovChange : Behaviour
{
    public float speed = 10f;
    public float FOVStart;

    /// <summary>Always go to <see cref="FOVStart"/>, whatever is asked.</summary>
    public bool useStartFOV;

    /// <summary>The field of view being eased to.</summary>
    public float Z;

    /// <summary>The camera's field of view when this first ran.</summary>
    public float originalZ;

    protected override void Start()
    {
        if (Camera.Main is { } cam) Z = originalZ = cam.FieldOfView;
    }

    protected override void Update()
    {
        if (Camera.Main is not { FieldOfViewHeld: false } cam) return;
        cam.FieldOfView = Mathf.MoveTowards(cam.FieldOfView, Z, speed * Time.DeltaTime);
    }

    public void setFOV(float FOVNew) => Z = useStartFOV ? FOVStart : FOVNew;

    public void ResetFov() => Z = useStartFOV ? FOVStart : originalZ;
}
