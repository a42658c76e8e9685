using System.Collections;
using Skysling.Engine.Core;
using Skysling.Engine.UI;

namespace Skysling.Game.Mission;

/// <summary>
/// Types a fixed text into the label on its own object the first time the object is active, then
/// hides the object three seconds after the last character.
/// </summary>
public sealed class TypeWriterEffect : Component
{
    public const float HideAfter = 3f;

    public float delay = 0.1f;
    public string fullText = "";
    public string currentText = "";

    protected override void Start() => StartRoutine(ShowText());

    private IEnumerator ShowText()
    {
        var label = GetComponent<Label>();
        for (var i = 0; i <= fullText.Length; i++)
        {
            currentText = fullText[..i];
            label!.Text = currentText;
            yield return Wait.Seconds(delay);
        }
        Invoke(nameof(wait), HideAfter);
    }

    private void wait() => Owner.SetActive(false);
}
