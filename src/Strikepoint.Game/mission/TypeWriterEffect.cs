using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Mission;

/// <summary>Types its text element's full text out one character at a time when it starts.</summary>
public sealed class TypeWriterEffect : Component
{
    public float delay = 0.1f;
    public string fullText = "";
    public string currentText = "";

    protected override void Start() => StartCoroutine(ShowText());

    private IEnumerator ShowText()
    {
        var text = GetComponent<Text>();
        for (int i = 0; i <= fullText.Length; i++)
        {
            currentText = fullText[..i];
            if (text.Alive()) text.Value = currentText;
            yield return new WaitForSeconds(delay);
        }
    }
}
