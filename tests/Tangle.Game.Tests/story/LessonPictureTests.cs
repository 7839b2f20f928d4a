/*
 * Puts a picture with SetRudivoEducatioColor into a level and checks that loading gives both the
 * image and the component the worn costume's colour.
 */
using Tangle.Engine.UI;
using Tangle.Game.Items;
using Tangle.Game.Story;
using Xunit;

namespace Tangle.Game.Tests.Story;

public sealed class LessonPictureTests
{
    [Fact]
    public void A_lessons_tangle_picture_takes_the_worn_costumes_colour()
    {
        using var f = new TaleFixture(4, (s, _) =>
        {
            var go = s.CreateObject("TanglePicture");
            go.AddComponent<UiRect>();
            go.AddComponent(new UiImage { SpriteName = "Sprites/Tangle/Ball" });
            go.AddComponent<SetRudivoEducatioColor>();
        });
        f.Load();
        // Asked from PlayerView and not written as a constant, so the test holds whichever costume
        // is worn.
        var worn = PlayerView.GetCurrentCostume().CostumeColor;
        var picture = f.Scene.Find("TanglePicture")!;
        Assert.Equal(worn, picture.GetComponent<UiImage>()!.Color);
        Assert.Equal(worn, picture.GetComponent<SetRudivoEducatioColor>()!.ImageColor);
        Assert.NotNull(picture.GetComponent<SetRudivoEducatioColor>()!.playerView);
    }
}
