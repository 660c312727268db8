namespace LastCheckpoint.Game.Coop;

/// <summary>Shows a hint in place of a list while the list has nothing in it.</summary>
public sealed class EmptyListHint : Behaviour
{
    public RectTransform? List;
    public GameObject? Hint;

    protected override void Update()
    {
        if (List is null || Hint is null) return;
        bool empty = List.Transform.Children.All(c => !c.GameObject.ActiveSelf || c.GameObject.IsDestroyed);
        if (Hint.ActiveSelf != empty) Hint.SetActive(empty);
    }
}
