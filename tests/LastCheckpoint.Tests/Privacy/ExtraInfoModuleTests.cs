/*
 * Tests the privacy panel, which has a menu of documents and a reader that shows one of them.
 * StartPanel builds the module in a first scene, and the tests then use it through its buttons or
 * by calling its methods. The engine starts in Chinese, so Chinese titles are expected unless a
 * test changes the language.
 */
using LastCheckpoint.Game.Privacy;
using LastCheckpoint.Tests.Platform;

namespace LastCheckpoint.Tests.Privacy;

public sealed class ExtraInfoModuleTests : IDisposable
{
    private readonly ServicesEngine _e = new(new EngineOptions { ResourcesFolder = RepoFolders.Resources, SystemLanguageOverride = SystemLanguage.ChineseSimplified });
    private ExtraInfoModule _module = null!;

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// A second scene, if given, is only registered here; the test loads it when it wants the
    /// change to happen.
    /// </summary>
    private void StartPanel(Action<Engine.Scenes.Scene>? later = null)
    {
        _e.Scene("First", _ =>
        {
            ServicesEngine.AddGameManager();
            _module = ExtraInfoModuleBuilder.Build();
        });
        if (later is not null) _e.Scene("Later", later);
        _e.Start();
    }

    /// <summary>
    /// Reads the text component each time, so a value needed later must be copied first.
    /// </summary>
    private string Content => _module.txtContent!.Value;

    /// <summary>
    /// Finds buttons by name whether or not they are visible, so a press here does not prove that
    /// the player could reach the button. The IsMenuShown and IsReaderShown checks cover that.
    /// </summary>
    private void Press(string name) =>
        EngineObject.FindObjectsOfType<Button>(true).Single(b => b.Name == name).Press();

    [Fact]
    public void A_document_button_opens_its_text_in_the_reader_and_back_returns_to_the_menu_at_the_top()
    {
        StartPanel();
        _module.ShowExtraInfoPanel();
        Assert.True(_module.IsMenuShown);

        Press("btnPermissionList");
        Assert.StartsWith("《最后的检查站》权限清单", Content);
        Assert.True(_module.IsReaderShown);
        Assert.False(_module.IsMenuShown);

        // Moves the scrollbar away from the top, so that the return to 1 after closing can be
        // seen.
        _module.sbContentScrollbar!.Value = 0.2f;
        Press("btnCloseShowInfoPanel");
        Assert.Equal("", Content);
        Assert.Equal(1f, _module.sbContentScrollbar.Value);
        Assert.Equal(1f, _module.sbContentScrollbar.Size);
        Assert.True(_module.IsMenuShown);
        Assert.False(_module.IsReaderShown);

        Press("btnPersonalInfo");
        Assert.StartsWith("《最后的检查站》个人信息收集清单", Content);
        Assert.Equal(1f, _module.sbContentScrollbar.Value);

        _module.CloseShowInfoPanel();
        Press("btnCloseExtraInfoPanel");
        Assert.False(_module.IsMenuShown);
    }

    [Fact]
    public void Another_name_logs_the_error_and_still_shows_the_reader_with_the_text_it_had()
    {
        StartPanel();
        _module.OpenShowInfoPanel("btnInfoList");
        // An unknown name must leave this text in the reader. After a close the text is empty, so
        // the same kind of call then shows an empty reader.
        var shown = Content;
        _module.OpenShowInfoPanel("btnSomethingElse");
        Assert.Equal(shown, Content);
        Assert.Contains(_e.Log, l => l.Type == LogType.Error && l.Message == "未找到文本");

        _module.CloseShowInfoPanel();
        _module.OpenShowInfoPanel("nope");
        Assert.Equal("", Content);
        Assert.True(_module.IsReaderShown);
    }

    [Fact]
    public void The_documents_follow_the_players_language()
    {
        StartPanel();
        // The tables are loaded first, and only then is the language switched from the Chinese the
        // engine started with.
        Corvel.Localisation.LocaliseText.LoadDictionary();
        Corvel.Localisation.LocaliseText.Language = "English";
        _module.OpenShowInfoPanel("btnInfoList");
        Assert.StartsWith("Last Checkpoint: personal information shared with third parties", Content);
    }

    [Fact]
    public void A_second_panel_removes_itself_and_the_first_survives_the_scene_change()
    {
        ExtraInfoModule? second = null;
        // The second panel is built only when the Later scene loads, while the first one still
        // exists.
        StartPanel(_ => second = ExtraInfoModuleBuilder.Build());
        Engine.Scenes.SceneManager.LoadScene("Later");
        _e.Frames(2);
        Assert.Same(_module, ExtraInfoModule.Instance);
        // The cast asks whether the engine object is still alive. A destroyed object gives false
        // even though the C# reference is not null, so a plain null check would not do.
        Assert.False((bool)second);
        Assert.True((bool)_module);
    }
}
