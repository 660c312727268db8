using System.Numerics;
using Corvel.Messaging.Components;
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Menus;

/// <summary>
/// Small screen parts shared by the menus, registered as resources: the coin counter, a pill with a
/// coin and the player's coins that pops up when they grow and dips when they are spent.
/// </summary>
public static class HudTemplates
{
    public const string CoinCounterPath = "Hud/CoinCounter";

    public static readonly Vector2 CoinCounterSize = new(190f, 56f);

    public static void Register(ResourceStore resources) => resources.Register(CoinCounterPath, () => BuildCoinCounter());

    /// <summary>The coin counter: "Coins" (the pill, with the display and its animator), "CoinIcon" and "CoinsText".</summary>
    public static GameObject BuildCoinCounter()
    {
        var root = GameObject.CreateTemplate("Coins", typeof(RectTransform));
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = CoinCounterSize;
        var pill = root.AddComponent<Image>();
        pill.Color = new Color(0.07f, 0.08f, 0.11f, 0.92f);
        pill.CornerRadius = CoinCounterSize.Y / 2f;
        pill.RaycastTarget = false;
        var outline = root.AddComponent<Outline>();
        outline.EffectColor = new Color(1f, 0.8f, 0.25f, 0.6f);
        outline.EffectDistance = new Vector2(1.5f, 1.5f);

        var coin = GameUi.Cover(rt, "CoinIcon", Resources.Load<Sprite>("UI/Coin"));
        coin.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(10f, 0f));
        var text = GameUi.Plain(rt, "CoinsText", "0", KitTheme.BodySize + 2, KitTheme.Text, bold: true);
        text.ResizeTextMinSize = 14;
        text.RectTransform!.StretchToParent();
        text.RectTransform.OffsetMin = new Vector2(58f, 4f);
        text.RectTransform.OffsetMax = new Vector2(-14f, -4f);

        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = Animator.UpdateModeType.UnscaledTime;
        animator.RuntimeAnimatorController = CounterAnimation();
        var display = root.AddComponent<ShowCoins>();
        display.Text = text;
        display.Animator = animator;
        return root;
    }

    /// <summary>
    /// "Increased": the pill swells and the coin spins while the number changes; "Decreased": the pill
    /// dips and the number flashes red. Both change the number (UpdateDisplay) part way and finish with
    /// UpdateCompleted; a new change restarts them.
    /// </summary>
    public static AnimatorController CounterAnimation()
    {
        var up = new AnimationClip("Increased");
        up.SetCurve("", AnimatedProperty.LocalScale, AnimationCurve.LinearThrough((0f, 1f), (0.12f, 1.14f), (0.36f, 1f)));
        up.SetCurve("CoinIcon", AnimatedProperty.LocalRotationZ, AnimationCurve.LinearThrough((0f, 0f), (0.36f, 360f)));
        up.AddEvent(0.12f, nameof(ShowCoins.UpdateDisplay));
        up.AddEvent(0.36f, nameof(ShowCoins.UpdateCompleted));

        var down = new AnimationClip("Decreased");
        down.SetCurve("", AnimatedProperty.LocalScale, AnimationCurve.LinearThrough((0f, 1f), (0.1f, 0.9f), (0.3f, 1f)));
        down.SetCurve("CoinsText", AnimatedProperty.ColorG, AnimationCurve.LinearThrough((0f, UiTheme.Text.G), (0.1f, 0.45f), (0.3f, UiTheme.Text.G)));
        down.SetCurve("CoinsText", AnimatedProperty.ColorB, AnimationCurve.LinearThrough((0f, UiTheme.Text.B), (0.1f, 0.4f), (0.3f, UiTheme.Text.B)));
        down.AddEvent(0.1f, nameof(ShowCoins.UpdateDisplay));
        down.AddEvent(0.3f, nameof(ShowCoins.UpdateCompleted));

        var controller = new AnimatorController("CoinCounter");
        controller.AddParameter(ShowCoins.IncreasedTrigger, AnimatorControllerParameter.ParameterType.Trigger);
        controller.AddParameter(ShowCoins.DecreasedTrigger, AnimatorControllerParameter.ParameterType.Trigger);
        var idle = controller.AddState("Idle");
        controller.DefaultState = idle;
        foreach (var (clip, trigger) in new[] { (up, ShowCoins.IncreasedTrigger), (down, ShowCoins.DecreasedTrigger) })
        {
            var state = controller.AddState(clip.Name, clip);
            var enter = controller.AddAnyStateTransition(state);
            enter.CanTransitionToSelf = true;
            enter.AddCondition(AnimatorCondition.ConditionMode.If, 0f, trigger);
            state.AddExitTransition();
        }
        return controller;
    }
}
