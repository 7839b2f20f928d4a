using Tangle.Engine.Rendering;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Rendering;

/// <summary>A scene with nothing but a camera: the floor of the frame time (--scene Empty --bench-frames 600).</summary>
public static class EmptyScene
{
    public const string SceneName = "Empty";

    public static void Register(ContentLibrary content) =>
        content.Code.Add(SceneName, scene => scene.CreateObject(Camera.MainCameraName).AddComponent<Camera>());
}
