namespace Engine.UI;

/// <summary>
/// Fades, locks or lets clicks through a whole branch of the UI at once: its alpha multiplies every
/// graphic below it, <see cref="Interactable"/> false locks every selectable below it, and
/// <see cref="BlocksRaycasts"/> false makes the branch invisible to the pointer.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private bool _interactable = true;
    [SerializeField] private bool _blocksRaycasts = true;
    [SerializeField] private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set
        {
            value = Mathf.Clamp01(value);
            if (_alpha == value) return;
            _alpha = value;
            UiLayout.Invalidate();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            UiLayout.Invalidate();
        }
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts == value) return;
            _blocksRaycasts = value;
            UiLayout.Invalidate();
        }
    }

    /// <summary>Starts a fresh group here: groups above this one no longer apply below it.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups == value) return;
            _ignoreParentGroups = value;
            UiLayout.Invalidate();
        }
    }

    protected internal override void OnEnable() => UiLayout.Invalidate();

    protected internal override void OnDisable() => UiLayout.Invalidate();

    /// <summary>True when no enabled group on the object or its ancestors locks interaction.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not CanvasGroup g || !g.Enabled) continue;
                if (!g._interactable) return false;
                if (g._ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
