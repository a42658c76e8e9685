using System.Collections;

namespace Skysling.Game.Mission;

/// <summary>
/// Types a fixed text into the label on its own object the first time the object is active, then
/// hides the object three seconds after the last character. Hiding the object (the pause panel
/// hides the play screen with it) stops the typing; showing it again types on from the character
/// it had reached, so the caption never stays half-typed.
/// </summary>
public sealed class TypeWriterEffect : Component
{
    public const float HideAfter = 3f;

    public float delay = 0.1f;
    public string fullText = "";
    public string currentText = "";

    private int _typed;
    private bool _started;
    private bool _finished;
    private Routine? _typing;

    protected override void Start()
    {
        _started = true;
        _typing = StartRoutine(ShowText());
    }

    protected override void OnEnable()
    {
        if (!_started || _finished || _typing is { IsRunning: true }) return;
        _typing = StartRoutine(ShowText());
    }

    private IEnumerator ShowText()
    {
        var label = GetComponent<Label>();
        for (; _typed <= fullText.Length; _typed++)
        {
            currentText = fullText[.._typed];
            label!.Text = currentText;
            yield return Wait.Seconds(delay);
        }
        _finished = true;
        Invoke(nameof(wait), HideAfter);
    }

    private void wait() => Owner.SetActive(false);
}
