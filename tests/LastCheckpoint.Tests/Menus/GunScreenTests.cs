/*
 * Covers the gun screen and what a level makes of its choices. The screen tests open the "Guns"
 * scene with a chosen gun through OpenGuns and follow the bars, the advert countdown and the
 * selection on leaving. The level test unlocks and selects guns in the GameManager's characters,
 * loads a level anew and compares its WeaponManager with them, since both describe the same five
 * guns.
 */
using Corvel.GameStructure;
using Corvel.GameStructure.Characters;
using Engine.Scenes;
using LastCheckpoint.Game.Menus.Guns;
using LastCheckpoint.Tests.Levels;
using LastCheckpoint.Tests.Ui;
using ShooterKit.Weapons;

namespace LastCheckpoint.Tests.Menus;

/// <summary>The gun screen's bars and advert unlock, and the guns as the level's weapons.</summary>
public sealed class GunScreenTests
{
    /// <summary>
    /// The share is three times the frame's time: 1/30 s gives 0.1, so 0 moves to 0.08 on the way
    /// to 0.8, and then 0.72 * 0.1 more makes 0.152. A frame of a whole second would give 3, which
    /// is held to 1 so that the bar stops at its target.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f, 1f / 30f, 0.08f)]
    [InlineData(0.08f, 0.8f, 1f / 30f, 0.152f)]
    [InlineData(0.8f, 0.2f, 1f / 60f, 0.77f)]
    [InlineData(0.5f, 0.9f, 1f, 0.9f)]
    public void A_bar_glides_a_share_of_the_way_to_the_gun_each_frame(float current, float target, float dt, float expected) =>
        Assert.Equal(expected, GunInfoHandler.GlideStep(current, target, dt * 3f), 4);

    /// <summary>
    /// The gun is selected before the scene loads, so the screen opens on it. The caller disposes
    /// the engine.
    /// </summary>
    private static MenuEngine OpenGuns(int selected)
    {
        var m = new MenuEngine();
        m.Gm.Characters.Selected = m.Gm.Characters.GetItem(selected);
        GameManager.LoadSceneWithTransitions("Guns");
        m.Frames(3);
        Assert.Equal("Guns", SceneManager.GetActiveScene()!.Name);
        return m;
    }

    [Fact]
    public void The_bars_approach_the_selected_guns_numbers_over_about_a_second()
    {
        using var m = OpenGuns(selected: 1);
        var damage = GunInfoHandler.instance!.Damage!;
        float target = m.Gm.Characters.GetItem(1)!.Variables.GetFloat("Damage")!.Value;
        m.Frames(60);
        // With frames of 1/60 s, 0.95 to the power of 60 leaves about 0.046 of the gap, so a bar
        // that starts at zero is past nine tenths. The upper bound forbids overshooting.
        Assert.InRange(damage.Value, target * 0.9f, target);
        m.Gm.Characters.Selected = m.Gm.Characters.GetItem(2);
        m.Frames(1);
        // The range still refers to the first gun's number: one frame after the change the bar may
        // have risen only a little beyond it.
        Assert.InRange(damage.Value, target, target * 1.2f);
    }

    [Fact]
    public void Each_advert_counts_the_guns_videos_down_and_the_last_unlocks_it_and_shows_it_at_once()
    {
        using var m = OpenGuns(selected: 3);
        var gun = m.Gm.Characters.GetItem(3)!;
        Assert.False(gun.IsUnlocked);
        var info = GunInfoHandler.instance!;
        Assert.Equal(4, GunInfoHandler.VideosLeft(gun));
        Assert.True(info.LockedParts!.ActiveSelf);

        info.RewardVideoWatched();
        info.RewardVideoWatched();
        info.RewardVideoWatched();
        Assert.Equal(1, GunInfoHandler.VideosLeft(gun));
        Assert.False(gun.IsUnlocked);
        info.RewardVideoWatched();

        Assert.True(gun.IsUnlocked);
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, m.Host.Prefs.GetInt(gun.Name + GunInfoHandler.VideoCountSuffix, -1));
        m.Frames(60);
        var card = EngineObject.FindObjectsOfType<CharacterButton>().Single(b => b.Item?.Number == 3);
        Assert.False(card.GameObject.FindChild("Lock", true)!.ActiveSelf);
        Assert.False(info.LockedParts.ActiveSelf);
        Assert.True(info.UnlockedParts!.ActiveSelf);
    }

    [Fact]
    public void Leaving_with_a_locked_gun_looked_at_keeps_the_gun_in_hand()
    {
        using var m = OpenGuns(selected: 1);
        // Gun 4 is locked, so it may be looked at, but leaving must put the selection back to gun
        // 1.
        m.Gm.Characters.Selected = m.Gm.Characters.GetItem(4);
        m.Press(Engine.Inputs.KeyCode.Escape);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene()!.Name);
        Assert.Equal(1, m.Gm.Characters.Selected!.Number);
    }

    [Fact]
    public void In_a_level_the_unlocked_guns_are_the_weapons_owned_with_the_gun_screens_numbers_and_the_chosen_one_in_hand()
    {
        using var w = new GameWorld();
        w.StartLevel();
        var guns = w.Gm.Characters;
        guns.GetItem(3)!.IsUnlocked = true;
        guns.Selected = guns.GetItem(3);
        Assert.False(guns.GetItem(2)!.IsUnlocked);
        // Kept so that the wait below can tell the reloaded level's weapon manager from the one of
        // the level already running.
        var before = EngineObject.FindObjectOfType<WeaponManager>();
        GameManager.LoadSceneWithTransitions("Level1");
        Assert.True(w.RunUntil(() => EngineObject.FindObjectOfType<WeaponManager>() is { } now && !ReferenceEquals(now, before)
            && Corvel.GameStructure.Levels.LevelManager.Instance is { IsLevelStarted: true }, 600));
        w.Frames(2);

        var weapons = EngineObject.FindObjectOfType<WeaponManager>()!;
        Assert.Equal([true, false, true, false, false], weapons.Weapons.Select(x => x.Owned));
        Assert.Equal([1, 2, 3, 4, 5], weapons.Weapons.Select(x => x.WeaponNumber));
        // The index counts from zero, so gun number 3 sits at index 2.
        Assert.Equal(2, weapons.CurrentIndex);
        var minigun = weapons.Weapons[2];
        Assert.Equal(guns.GetItem(3)!.Variables.GetFloat("RateOfFire")!.Value, minigun.FireRate);
        Assert.Equal(guns.GetItem(3)!.Name, minigun.DisplayName);
        var shotgun = weapons.Weapons[1];
        // The gun screen's damage is for a whole shot and the weapon's is for one pellet, so the
        // two agree only after multiplying.
        Assert.Equal(guns.GetItem(2)!.Variables.GetFloat("Damage")!.Value, shotgun.Damage * shotgun.Pellets, 3);

        // the HUD's gun picture follows the gun in hand
        var hud = EngineObject.FindObjectOfType<LastCheckpoint.Game.Screens.GunHud>()!;
        Assert.Equal(2, hud.WeaponIndex);
        weapons.SelectWeapon(0);
        // Leaves time for the change of weapon to finish before the picture is checked.
        w.Frames(40);
        Assert.Equal(0, hud.WeaponIndex);
        Assert.Same(hud.WeaponImages[0], hud.Graphic!.Sprite);
    }
}
