namespace Tangle.Game.Core;

/// <summary>A lesson (a hint panel or a slide lesson), known by the name its completion is stored under.</summary>
public interface ILesson
{
    string LessonName { get; }
}
