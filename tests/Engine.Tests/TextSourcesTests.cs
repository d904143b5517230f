/*
 * Checks the two ways texts are collected: Codepoints turns the texts registered with one runtime
 * into character codes, and Gather joins those texts with the ones in the loaded scene.
 * Registrations belong to a runtime and outlast a scene change, while scene texts follow whichever
 * scene is loaded.
 */
using Tetherblade.Engine;

namespace Tetherblade.Engine.Tests;

/// <summary>The texts a host's font must hold: what content declares with its runtime, and what the loaded scene shows.</summary>
public sealed class TextSourcesTests
{
    [Fact]
    public void EachRuntimeKeepsItsOwnTextsReplacedByNameAndAFailingSourceIsReported()
    {
        using var a = TestSupport.NewRuntime();
        using var b = TestSupport.NewRuntime();
        TextSources.Of(a).Register("sample", "Aé", "Я");
        // Replaces the whole entry, so 'A', 'é' and 'Я' are gone and only 'Z' remains.
        TextSources.Of(a).Register("sample", "Z");
        // The function is not run at registration, so its exception appears only when the texts
        // are collected.
        TextSources.Of(a).Register("broken", () => throw new InvalidOperationException("table missing"));

        var errors = new List<string>();
        var codepoints = TextSources.Of(a).Codepoints((name, _) => errors.Add(name));
        Assert.Equal(new[] { (int)'Z' }, codepoints);
        Assert.Equal(new[] { "broken" }, errors);
        Assert.Empty(TextSources.Of(b).Names);
        // With a handler the failing source is reported and skipped; without one its exception
        // reaches the caller.
        Assert.Throws<InvalidOperationException>(() => TextSources.Of(a).Codepoints());
    }

    [Fact]
    public void GatheringTakesTheDeclaredTextsAndWhatTheLoadedSceneShowsActiveOrNot()
    {
        using var rt = TestSupport.NewRuntime();
        TextSources.Of(rt).Register("declared", "Ω");
        rt.Scenes.Register("First", 0, () =>
        {
            new GameObject("mesh").AddComponent<TextMesh>().Text = "Ж";
            var hidden = new GameObject("hidden");
            hidden.AddComponent<TextMesh>().Text = "ß";
            // Hidden after its text is set, as content may show it later and the font must already
            // hold "ß".
            hidden.SetActive(false);
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            new GameObject("label", canvas.Transform).AddComponent<Text>().Value = "字";
            var field = new GameObject("field", canvas.Transform).AddComponent<InputField>();
            (field.Value, field.Placeholder) = ("é", "ü");
        });
        rt.Scenes.Register("Second", 1, () => new GameObject("mesh").AddComponent<TextMesh>().Text = "Ё");

        rt.LoadScene("First");
        // Empty texts are filtered out as they need no glyphs. The declared text comes first, then
        // the scene's in the order they were created, with a field's value before its placeholder.
        Assert.Equal(["Ω", "Ж", "ß", "字", "é", "ü"], TextSources.Gather(rt).Where(t => t.Length > 0));
        rt.LoadScene("Second");
        Assert.Equal(["Ω", "Ё"], TextSources.Gather(rt).Where(t => t.Length > 0));
    }
}
