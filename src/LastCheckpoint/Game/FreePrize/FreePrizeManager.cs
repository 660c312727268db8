using System.Globalization;
using Corvel.Display;
using Corvel.GameStructure;
using Corvel.Debugging;
using Corvel.Localisation;
using Corvel.Preferences;
using Corvel.UI.Dialogs;

namespace LastCheckpoint.Game.FreePrize;

/// <summary>
/// The timed gift of coins: after a random delay a countdown starts, when it runs out a prize of a
/// random number of coins is available, and claiming it starts the cycle again. The two times are
/// stored in a culture-independent format so any locale reads them back.
/// </summary>
public sealed class FreePrizeManager : SingletonPersistant<FreePrizeManager>
{
    public const string CountdownStartKey = "FreePrize.NextCountdownStart";
    public const string NextPrizeKey = "FreePrize.NextPrize";

    /// <summary>Month/day/year hours:minutes:seconds, 24-hour clock.</summary>
    public const string StoredTimeFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>Seconds from a claim to the start of the next countdown.</summary>
    public MinMax DelayRangeToNextCountdown = new(0, 0);

    /// <summary>Seconds the countdown lasts.</summary>
    public MinMax TimeRangeToNextPrize = new(600, 1800);

    /// <summary>Coins of a prize: from Min up to but not including Max.</summary>
    public MinMax ValueRange = new(10, 20);

    public bool SaveAcrossRestarts;
    public AudioClip? PrizeDialogClosedAudioClip;
    public GameObject? ContentPrefab;
    public AnimatorController? ContentAnimatorController;
    public bool ContentShowsButtons;

    /// <summary>The clock the prize runs on; the device's UTC time unless a test sets another.</summary>
    public static TimeProvider Clock
    {
        get => PerEngine<ClockSlot>.Current.Clock;
        set => PerEngine<ClockSlot>.Current.Clock = value;
    }

    private sealed class ClockSlot
    {
        public TimeProvider Clock = TimeProvider.System;
    }

    public DateTime NextCountdownStart { get; set; }
    public DateTime NextFreePrizeAvailable { get; set; }
    public bool IsShowingFreePrizeDialog { get; set; }
    public int CurrentPrizeAmount { get; set; }

    private static DateTime UtcNow => Clock.GetUtcNow().UtcDateTime;

    protected override void GameSetup()
    {
        base.GameSetup();
        if (SaveAcrossRestarts && PreferencesFactory.HasKey(CountdownStartKey)
            && TryReadTime(CountdownStartKey, NextCountdownStart, out var start)
            && TryReadTime(NextPrizeKey, NextFreePrizeAvailable, out var prize))
        {
            NextCountdownStart = start;
            NextFreePrizeAvailable = prize;
            SetCurrentPrizeAmount();
        }
        else
        {
            StartNewCountdown();
        }
    }

    public bool IsPrizeAvailable() => GetTimeToPrize() <= TimeSpan.Zero;

    public bool IsCountingDown() => GetTimeToPrize() > TimeSpan.Zero && GetTimeToCountdown() <= TimeSpan.Zero;

    public TimeSpan GetTimeToPrize() => NextFreePrizeAvailable - UtcNow;

    public TimeSpan GetTimeToCountdown() => NextCountdownStart - UtcNow;

    /// <summary>Draws a new prize and new times, then stores them.</summary>
    public void StartNewCountdown()
    {
        SetCurrentPrizeAmount();
        NextCountdownStart = UtcNow.AddSeconds(DelayRangeToNextCountdown.RandomValue());
        NextFreePrizeAvailable = NextCountdownStart.AddSeconds(TimeRangeToNextPrize.RandomValue());
        SaveState();
    }

    public void MakePrizeAvailable()
    {
        NextCountdownStart = NextFreePrizeAvailable = UtcNow;
        SaveState();
    }

    public void SetCurrentPrizeAmount() => CurrentPrizeAmount = Rng.Range(ValueRange.Min, ValueRange.Max);

    /// <summary>Opens the prize dialog, unless one is open already.</summary>
    public void ShowFreePrizeDialog()
    {
        if (IsShowingFreePrizeDialog) return;
        var dialog = DialogManager.Instance?.Create(null, null, ContentPrefab, null, 2, ContentAnimatorController);
        if (dialog is null)
        {
            // without a dialog the prize cannot be shown; it stays waiting for the next try
            MyDebug.LogWarning("There is no dialog manager in this scene to show the free prize.");
            return;
        }
        IsShowingFreePrizeDialog = true;
        // the amount as offered, even if a new one is drawn while the dialog closes
        int amount = CurrentPrizeAmount;
        dialog.Show(titleKey: "FreePrize.Title", textKey: "FreePrize.Text1", text2Key: "FreePrize.Text2",
            doneCallback: ShowFreePrizeDone, destroyOnClose: true,
            dialogButtons: ContentShowsButtons ? DialogInstance.DialogButtonsType.Custom : DialogInstance.DialogButtonsType.Ok,
            values: () => [amount]);
    }

    /// <summary>Called when the prize dialog closes, whatever its result.</summary>
    public void ShowFreePrizeDone(DialogInstance dialog)
    {
        _ = dialog;
        ClaimPrize();
    }

    /// <summary>
    /// Pays the prize when its dialog closes, whatever the answer: the coins go to the player, the
    /// closing sound plays, the player is stored and the next countdown starts.
    /// </summary>
    public void ClaimPrize()
    {
        if (GameManager.Instance is { } gm)
        {
            if (gm.Player is { } player)
            {
                player.AddCoins(CurrentPrizeAmount);
                player.UpdatePlayerPrefs();
            }
            if (PrizeDialogClosedAudioClip is not null) gm.PlayEffect(PrizeDialogClosedAudioClip, 1f, 1f);
        }
        StartNewCountdown();
        IsShowingFreePrizeDialog = false;
    }

    public override void SaveState()
    {
        PreferencesFactory.SetString(CountdownStartKey, FormatTime(NextCountdownStart));
        PreferencesFactory.SetString(NextPrizeKey, FormatTime(NextFreePrizeAvailable));
        PreferencesFactory.Save();
    }

    /// <summary>A UTC time in the stored format.</summary>
    public static string FormatTime(DateTime utc) => utc.ToString(StoredTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored time; false for text in no known form.</summary>
    public static bool TryParseTime(string text, out DateTime utc)
    {
        const DateTimeStyles styles = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        return DateTime.TryParseExact(text, StoredTimeFormat, CultureInfo.InvariantCulture, styles, out utc)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out utc);
    }

    private static bool TryReadTime(string key, DateTime current, out DateTime value)
    {
        var text = PreferencesFactory.GetString(key, FormatTime(current));
        if (TryParseTime(text, out value)) return true;
        Debug.LogWarning($"Stored free prize time {key} = '{text}' is not a time; starting a new countdown.");
        return false;
    }
}
