namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>
/// Gives the keyboard focus to a button of a list that is filled in as the screen starts (item buttons
/// made by a list builder): the one <see cref="Pick"/> chooses, or the first that can be used.
/// </summary>
public sealed class FocusFirst : Behaviour
{
    public Func<IEnumerable<Selectable>, Selectable?>? Pick;

    protected override void Start()
    {
        if (EventSystem.Current is not { } events) return;
        var candidates = GetComponentsInChildren<Selectable>().Where(s => s.IsInteractable()).ToList();
        var chosen = Pick?.Invoke(candidates) ?? candidates.FirstOrDefault();
        if (chosen is not null) events.SetSelectedGameObject(chosen.GameObject);
    }
}
