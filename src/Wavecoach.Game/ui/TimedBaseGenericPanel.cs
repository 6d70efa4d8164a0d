using System.Collections;
using System.Globalization;

/// <summary>
/// A dialog that offers only its positive button and closes itself through its cancel path when a countdown in
/// game time runs out; the countdown stands still while the game is paused.
/// </summary>
public class TimedBaseGenericPanel : GenericPanel
{
    private static readonly Color CountdownStart = new(0.22f, 0.86f, 0.36f);

    public Text? CounterText;

    public float duration;

    public void Show(string title, string message, string cancelButtonText, Action? onCancel, bool btn1, Action? btn1Event,
        string btn1Text, float duration)
    {
        Show(title, message, cancelButtonText, onCancel, btn1, btn1Event, btn1Text);
        // Only the positive button shows; the cancel path stays wired for the countdown to take.
        negativebtn?.GameObject.SetActive(false);
        this.duration = duration;
        if (CounterText is not null)
        {
            CounterText.Value = Format(duration);
            CounterText.Color = CountdownStart;
        }
        StopAllCoroutines();
        StartCoroutine(Countdown());
    }

    /// <summary>Whole seconds with at least two digits: 5 reads "05".</summary>
    public static string Format(float seconds)
    {
        int whole = (int)MathF.Round(seconds, MidpointRounding.ToEven);
        // The countdown changes its label once a second while a dialog is up: the common values are made once.
        return whole is >= 0 and < 100 ? TwoDigits[whole] : whole.ToString("00", CultureInfo.InvariantCulture);
    }

    private static readonly string[] TwoDigits = MakeTwoDigits();

    private static string[] MakeTwoDigits()
    {
        var digits = new string[100];
        for (int i = 0; i < digits.Length; i++)
            digits[i] = i.ToString("00", CultureInfo.InvariantCulture);
        return digits;
    }

    // One step per physics step: no step runs while the time scale is 0, and closing the dialog ends the routine.
    private IEnumerator Countdown()
    {
        float t = 0f;
        bool first = true;
        // The label changes once a second; formatting it only then keeps the steps free of new strings.
        int shown = int.MinValue;
        while (true)
        {
            if (!first)
                t += Time.DeltaTime;
            first = false;
            if (t >= duration)
            {
                negativebtn?.OnClick.Invoke();
                yield break;
            }
            if (CounterText is not null)
            {
                int left = (int)MathF.Round(duration - t, MidpointRounding.ToEven);
                if (left != shown)
                {
                    shown = left;
                    CounterText.Value = Format(left);
                }
                CounterText.Color = Color.Lerp(Color.White, Color.Red, Time.DeltaTime);
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }
}
