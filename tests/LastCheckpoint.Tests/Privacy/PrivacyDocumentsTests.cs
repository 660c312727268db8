/*
 * Checks how a privacy button's name leads to a document: ResourceFor maps it to a resource path,
 * and Load returns the text in the wanted language. The engine is created but not started, which
 * is enough for Load to read from the resources folder.
 */
using LastCheckpoint.Game.Privacy;
using LastCheckpoint.Tests.Platform;

namespace LastCheckpoint.Tests.Privacy;

public sealed class PrivacyDocumentsTests : IDisposable
{
    private readonly ServicesEngine _e = new(new EngineOptions { ResourcesFolder = RepoFolders.Resources });

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// The last three cases set the rule for bad input: an unknown, empty or null name gives null
    /// and does not throw.
    /// </summary>
    [Theory]
    [InlineData("btnPermissionList", "隐私政策清单文本/权限清单")]
    [InlineData("btnPersonalInfo", "隐私政策清单文本/个人信息收集")]
    [InlineData("btnInfoList", "隐私政策清单文本/第三方共享个人信息清单")]
    [InlineData("btnOther", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Each_button_has_its_document(string? button, string? resource) =>
        Assert.Equal(resource, PrivacyDocuments.ResourceFor(button));

    [Theory]
    [InlineData("btnPermissionList", "权限清单", "permission list")]
    [InlineData("btnPersonalInfo", "个人信息收集清单", "personal information collected")]
    [InlineData("btnInfoList", "第三方共享个人信息清单", "shared with third parties")]
    public void Every_document_exists_in_Chinese_and_in_English(string button, string chineseTitle, string englishTitle)
    {
        // Both Chinese names lead to the Chinese text. French has no document of its own here and
        // gets the English one, which makes English the fallback.
        Assert.Contains(chineseTitle, PrivacyDocuments.Load(button, "Chinese"));
        Assert.Contains(chineseTitle, PrivacyDocuments.Load(button, "ChineseSimplified"));
        Assert.Contains(englishTitle, PrivacyDocuments.Load(button, "English"));
        Assert.Contains(englishTitle, PrivacyDocuments.Load(button, "French"));
    }

    [Fact]
    public void An_unknown_button_has_no_document() => Assert.Null(PrivacyDocuments.Load("btnOther", "English"));
}
