/*
 * Changes LocaliseText.Language while a level or a menu is on screen and checks that texts made
 * earlier are replaced. A few frames run after each change, because the labels and gun names need
 * not follow within the assignment itself. The last test covers the first start, where the
 * language comes from the device.
 */
using Corvel.Localisation;
using LastCheckpoint.Tests.Levels;
using LastCheckpoint.Tests.Ui;
using ShooterKit.Weapons;

namespace LastCheckpoint.Tests.Menus;

/// <summary>Texts already on screen change with the language: in the menus and in a level.</summary>
public sealed class LiveLanguageTests
{
    /// <summary>
    /// Searches hidden objects too and takes the first match, throwing when there is none.
    /// </summary>
    private static string TextOf(string name) =>
        EngineObject.FindObjectsOfType<Text>(true).First(t => t.GameObject.Name == name).Value;

    [Fact]
    public void A_levels_labels_and_its_gun_names_follow_a_change_of_language()
    {
        using var w = new GameWorld();
        w.StartLevel();
        // The label and, below, the pistol are held across the change, so the same objects must
        // take on the new texts rather than be replaced by new ones.
        var resume = EngineObject.FindObjectsOfType<Button>(true).First(b => b.GameObject.Name == "Resume").GetComponentInChildren<Text>(true)!;
        Assert.Equal("Resume", resume.Value);
        var pistol = EngineObject.FindObjectOfType<WeaponManager>()!.Weapons[0];
        Assert.Equal("Pistol", pistol.DisplayName);

        LocaliseText.Language = "Chinese";
        w.Frames(2);
        Corvel.GameStructure.Levels.LevelManager.Instance!.PauseLevel();
        w.Frames(2);

        Assert.Equal("继续游戏", resume.Value);
        Assert.Equal("爆头", TextOf("HeadShotsLabel"));
        Assert.Equal("手枪", pistol.DisplayName);
    }

    [Fact]
    public void The_menus_words_and_values_follow_a_change_of_language()
    {
        using var m = new MenuEngine();
        Corvel.GameStructure.GameManager.LoadSceneWithTransitions("ThemeMenu");
        m.Frames(3);
        Text Title() => m.Find("Header").FindChild("Title")!.GetComponent<Text>()!;
        Assert.Equal("Choose an area", Title().Value);
        // The sentence carries the name of another world, and the Chinese check further down
        // expects both the sentence and that name to be translated.
        Assert.Equal("Finish every level of Outskirts to open this area.", TextOf("HowToOpen"));

        LocaliseText.Language = "Chinese";
        m.Frames(2);

        Assert.Equal("选择区域", Title().Value);
        Assert.Equal("完成城郊的全部关卡即可开启此区域。", TextOf("HowToOpen"));
        Assert.Equal("返回", m.Find("BackButton").GetComponentInChildren<Text>()!.Value);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "English", "Pause.Resume", "Resume")]
    [InlineData(SystemLanguage.ChineseSimplified, "Chinese", "Pause.Resume", "继续游戏")]
    [InlineData(SystemLanguage.Chinese, "Chinese", "Result.Retry", "重试")]
    public void A_first_start_speaks_the_devices_language_and_hidden_labels_already_read_in_it(SystemLanguage device, string language, string key, string shown)
    {
        using var m = new MenuEngine(language: device);
        Assert.Equal(language, LocaliseText.Language);
        var hidden = new GameObject("Hidden", typeof(RectTransform));
        // The parent is switched off before the label is made, so the text must be set on creation
        // and cannot wait for the label to be shown.
        hidden.SetActive(false);
        Assert.Equal(shown, LastCheckpoint.Game.Ui.Kit.GameUi.Label(hidden.Transform, "Line", key).Value);
    }
}
