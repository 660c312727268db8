
namespace Corvel.UI.Dialogs;

/// <summary>A dialog template given to the dialog manager directly, used instead of loading the one of that name.</summary>
[Serializable]
public sealed class DialogPrefabOverride
{
    /// <summary>The template name it stands for ("GeneralMessage", "Content/…").</summary>
    public string Path = "";

    public GameObject? Prefab;
}
