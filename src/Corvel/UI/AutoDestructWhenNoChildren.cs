
namespace Corvel.UI;

/// <summary>Removes its object (or only switches it off) once it has no children left.</summary>
public class AutoDestructWhenNoChildren : Behaviour
{
    /// <summary>Switch the object off instead of destroying it.</summary>
    public bool OnlyDeactivate;

    protected override void Update()
    {
        if (Transform.ChildCount > 0) return;
        if (OnlyDeactivate) GameObject.SetActive(false);
        else Destroy(GameObject);
    }
}
