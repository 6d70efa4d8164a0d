using KelDataManagement;
using Wavecoach.Game.Content;
using Wavecoach.Game.Stunt;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Stunt;

/// <summary>What a player sees of a course before driving it: the intro fly-over keeps the track in the picture.</summary>
public sealed class CoursesLookTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    public void The_intro_flight_keeps_track_near_the_middle_of_the_picture_all_the_way(int level)
    {
        using var app = TestApp.Start();
        PrefKeys.SelectedMode.Set(3);
        StuntCourseNodes course = StuntCourseBuilder.Build(new GameObject("Stunt Courses").Transform)[level];
        StuntPieceLayout[] layout = StuntPieceLayouts.Lay(course.Info!);
        course.Root.SetActive(true);
        course.AnimCam!.SetActive(true);
        Camera camera = course.AnimCam.GetComponent<Camera>()!;

        int frames = (int)(course.MainCamActiveDelay / TestApp.FrameSeconds);
        for (int frame = 1; frame < frames; frame++)
        {
            app.Step();
            if (frame % 12 != 0)
                continue;
            float nearest = NearestToMiddle(camera, layout);
            // A quarter of the picture's height from the middle: the deck is in the picture, not at its edge.
            Assert.True(nearest < 0.25f, $"{course.Info!.Name} at {frame * 100 / frames} % of its intro: the nearest deck is {nearest:0.00} of the picture from its middle.");
        }
    }

    /// <summary>How far from the middle of the picture the nearest point of deck is drawn, in picture heights.</summary>
    private static float NearestToMiddle(Camera camera, StuntPieceLayout[] layout)
    {
        float nearest = float.PositiveInfinity;
        foreach (StuntPieceLayout piece in layout)
        {
            if (!piece.HasDeck)
                continue;
            foreach (StuntPieceSection section in piece.Sections)
            {
                Vector3 at = camera.WorldToViewportPoint(section.Position);
                if (at.Z <= 0f)
                    continue;
                nearest = MathF.Min(nearest, new Vector2((at.X - 0.5f) * camera.Aspect, at.Y - 0.5f).Length());
            }
        }
        return nearest;
    }
}
