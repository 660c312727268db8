using System.Numerics;
using ShooterKit.Player;
using ShooterKit.Weapons;

namespace ShooterKit.Hud;

/// <summary>
/// The shooter's screen read-outs: a crosshair that opens with spread and movement, hit markers (red
/// for kills, larger for head-shots), a red flash when hurt and a soft red vignette at low health, the health
/// bar, the ammunition of the weapon in hand with its name and reload progress, and an optional status line.
/// </summary>
public sealed class KitHud : Behaviour, IOverlayDrawable
{
    public FirstPersonPlayer? Player;
    public WeaponManager? Weapons;

    /// <summary>A line shown at the top of the screen (waves, score …), asked for each frame.</summary>
    [NonSerialized]
    public Func<string?>? Status;

    /// <summary>The game's words for the HUD's own texts, by key ("Hud.Reloading", "Hud.Empty" with {0} the gun); none keeps the kit's English.</summary>
    public Func<string, string?>? Texts;

    public int OverlayOrder { get; set; } = 50;

    private static readonly Color Ink = new(0.95f, 0.95f, 0.92f);
    private static readonly Vector2[] Arms = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];
    private static readonly Color Shadow = new(0, 0, 0, 0.55f);
    private FirstPersonController? _controller;

    // texts are made again only when what they show changes, so drawing the HUD does not allocate
    private int _shownHp = -1, _shownClip = -1, _shownAmmo = -1;
    private Weapon? _shownWeapon;
    private string? _hpText, _ammoText, _emptyText;

    protected override void Start()
    {
        Player ??= FirstPersonPlayer.Find();
        Weapons ??= FindObjectOfType<WeaponManager>();
        _controller = Player?.GetComponent<FirstPersonController>();
    }

    protected override void OnEnable() => EngineHost.Current.Rendering.AddOverlay(this);

    protected override void OnDisable() => EngineHost.Current.Rendering.RemoveOverlay(this);

    public void DrawOverlay(FrameDrawList list)
    {
        float w = Screen.Width, h = Screen.Height;
        if (w <= 0 || h <= 0) return;
        float now = Time.Elapsed;
        var centre = new Vector2(w / 2, h / 2);
        float scale = h / 720f;

        // hurt: a flash that fades, and a red edge while health is low
        if (Player is not null)
        {
            float since = now - Player.LastDamageTime;
            if (since < 0.45f) list.FillRect(new Rect(0, 0, w, h), new Color(0.8f, 0, 0, 0.38f * (1f - since / 0.45f)));
            float frac = Player.MaxHitPoints > 0 ? Player.HitPoints / Player.MaxHitPoints : 0;
            if (frac < 0.35f && !Player.IsDead)
            {
                // a soft red closing in from the edges, pulsing like a heartbeat, stronger as health runs out
                float beat = MathF.Pow(MathF.Max(0f, MathF.Sin(now * 5.2f)), 6f);
                float strength = 0.35f + 0.65f * (1f - frac / 0.35f);
                var tint = new Color(0.62f, 0f, 0.02f, Math.Clamp(strength * (0.75f + 0.25f * beat), 0f, 1f));
                // drawn larger than the screen so the corners are not darker than the sides
                float grow = 0.12f;
                list.Texture(new Rect(-w * grow, -h * grow, w * (1 + 2 * grow), h * (1 + 2 * grow)), KitTextures.Vignette, tint);
            }
        }

        var weapon = Weapons?.CurrentWeapon;
        bool alive = Player is not { IsDead: true };
        if (alive && weapon is not null && !(Weapons!.IsAiming && weapon.AimFieldOfView < 30f))
            DrawCrosshair(list, centre, scale, weapon);
        if (alive && weapon is not null && Weapons!.IsAiming && weapon.AimFieldOfView < 30f)
            DrawScope(list, centre, w, h);

        if (Weapons is not null && now - Weapons.LastHitTime < 0.18f)
        {
            float s = (Weapons.LastHitHead ? 14 : 10) * scale;
            var c = Weapons.LastHitKilled ? new Color(1f, 0.2f, 0.15f) : Ink;
            float g = 5 * scale;
            list.Line(centre + new Vector2(-g - s, -g - s), centre + new Vector2(-g, -g), c, 2.5f * scale);
            list.Line(centre + new Vector2(g + s, -g - s), centre + new Vector2(g, -g), c, 2.5f * scale);
            list.Line(centre + new Vector2(-g - s, g + s), centre + new Vector2(-g, g), c, 2.5f * scale);
            list.Line(centre + new Vector2(g + s, g + s), centre + new Vector2(g, g), c, 2.5f * scale);
        }

        float pad = 24 * scale;
        if (Player is not null)
        {
            float bw = 260 * scale, bh = 18 * scale;
            float frac = Math.Clamp(Player.HitPoints / MathF.Max(1f, Player.MaxHitPoints), 0f, 1f);
            var bar = new Rect(pad, h - pad - bh, bw, bh);
            list.FillRect(new Rect(bar.X - 3, bar.Y - 3, bar.Width + 6, bar.Height + 6), Shadow, 0.3f);
            list.FillRect(new Rect(bar.X, bar.Y, bar.Width * frac, bar.Height), Color.Lerp(new Color(0.85f, 0.15f, 0.1f), new Color(0.3f, 0.85f, 0.35f), frac), 0.3f);
            int hp = (int)MathF.Ceiling(Player.HitPoints);
            if (hp != _shownHp || _hpText is null)
            {
                _shownHp = hp;
                _hpText = $"+ {hp}";
            }
            Label(list, new Rect(pad, bar.Y - 34 * scale, bw, 30 * scale), _hpText, 26 * scale, TextAnchor.LowerLeft);
        }
        if (weapon is not null && alive)
        {
            if (!ReferenceEquals(weapon, _shownWeapon) || weapon.Clip != _shownClip || weapon.Ammo != _shownAmmo || _ammoText is null)
            {
                _shownWeapon = weapon;
                _shownClip = weapon.Clip;
                _shownAmmo = weapon.Ammo;
                _ammoText = weapon.NoReload ? $"{weapon.Ammo}" : $"{weapon.Clip} / {weapon.Ammo}";
                _emptyText = Texts?.Invoke("Hud.Empty") is { } empty ? string.Format(System.Globalization.CultureInfo.InvariantCulture, empty, weapon.DisplayName) : $"{weapon.DisplayName} · empty";
            }
            string ammo = _ammoText;
            var box = new Rect(w - pad - 320 * scale, h - pad - 70 * scale, 320 * scale, 44 * scale);
            Label(list, box, ammo, 40 * scale, TextAnchor.LowerRight);
            string name = weapon.IsReloading ? Texts?.Invoke("Hud.Reloading") ?? "Reloading…" : weapon.RoundsReady == 0 ? _emptyText! : weapon.DisplayName;
            Label(list, new Rect(box.X, box.YMax + 2, box.Width, 24 * scale), name, 20 * scale, TextAnchor.UpperRight);
            if (weapon.IsReloading)
            {
                var r = new Rect(centre.X - 50 * scale, centre.Y + 40 * scale, 100 * scale, 5 * scale);
                list.FillRect(r, Shadow);
                list.FillRect(new Rect(r.X, r.Y, r.Width * weapon.ReloadProgress, r.Height), Ink);
            }
        }
        if (Status?.Invoke() is { Length: > 0 } status)
            Label(list, new Rect(0, pad * 0.6f, w, 30 * scale), status, 24 * scale, TextAnchor.UpperCenter);
    }

    private void DrawCrosshair(FrameDrawList list, Vector2 c, float scale, Weapon weapon)
    {
        float spread = Weapons!.IsAiming ? weapon.AimSpread : weapon.Spread;
        float moving = _controller is null ? 0 : Math.Min(1f, _controller.Speed / 6f);
        float gap = (4f + spread * 3.5f + moving * 10f) * scale;
        float len = 9f * scale, th = 2f * scale;
        foreach (var dir in Arms)
        {
            list.Line(c + dir * gap + Vector2.One, c + dir * (gap + len) + Vector2.One, Shadow, th + 1);
            list.Line(c + dir * gap, c + dir * (gap + len), Ink, th);
        }
        list.FillRect(new Rect(c.X - th / 2, c.Y - th / 2, th, th), Ink);
    }

    private static void DrawScope(FrameDrawList list, Vector2 c, float w, float h)
    {
        float r = h * 0.45f;
        var black = new Color(0, 0, 0, 0.92f);
        list.FillRect(new Rect(0, 0, c.X - r, h), black);
        list.FillRect(new Rect(c.X + r, 0, w - c.X - r, h), black);
        list.Line(new Vector2(c.X - r, c.Y), new Vector2(c.X + r, c.Y), black, 2);
        list.Line(new Vector2(c.X, c.Y - r), new Vector2(c.X, c.Y + r), black, 2);
    }

    private static void Label(FrameDrawList list, Rect r, string text, float size, TextAnchor align)
    {
        list.Text(new Rect(r.X + 2, r.Y + 2, r.Width, r.Height), text, Font.Default, size, Shadow, align);
        list.Text(r, text, Font.Default, size, Ink, align);
    }
}
