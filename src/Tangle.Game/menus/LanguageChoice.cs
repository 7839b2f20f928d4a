using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Menus;

/// <summary>
/// The language row of the settings: English or Russian. A choice is stored at once and the menus start again in
/// it (the scene is loaded anew); the game's language of a scene never changes while the scene runs, so the new one
/// is taken when the next scene is built. The button of the other language is drawn faded.
/// </summary>
public sealed class LanguageChoice : Component, IUpdatable
{
    /// <summary>The two buttons, each labelled in its own language.</summary>
    [SceneField] public UiButton? englishButton, russianButton;

    /// <summary>The tint of the button of the language not in use.</summary>
    [SceneField] public Engine.Mathematics.Color otherTint = new(1f, 1f, 1f, 0.5f);

    private bool? _pending;

    /// <summary>The stored choice, true for Russian.</summary>
    public static bool StoredRussian => GDSave.GetIsRusLang() == 1;

    /// <summary>The language chosen but not yet in use (the menus are starting again), or null.</summary>
    public bool? Pending => _pending;

    protected override void Start() => Mark(GV.isRussian);

    public void Update() => Mark(_pending ?? GV.isRussian);

    public void ChooseEnglish() => Choose(false);

    public void ChooseRussian() => Choose(true);

    /// <summary>Stores the language and starts the menus again in it; choosing the one in use changes nothing.</summary>
    public void Choose(bool russian)
    {
        if (_pending is not null || russian == GV.isRussian) return;
        _pending = russian;
        GDSave.SetIsRusLang(russian ? 1 : -1);
        var scenes = Context.Scenes;
        void Switch(string _)
        {
            scenes.SceneLoading -= Switch;
            GV.isRussian = russian;
        }
        scenes.SceneLoading += Switch;
        scenes.LoadScene(Scene.Name);
    }

    private void Mark(bool russian)
    {
        if (englishButton is not null) englishButton.NormalColor = russian ? otherTint : Engine.Mathematics.Color.White;
        if (russianButton is not null) russianButton.NormalColor = russian ? Engine.Mathematics.Color.White : otherTint;
    }
}
