using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Shows on the win panel the stars the level's progress bar earned.</summary>
public sealed class ResultStars : Component
{
    public required LevelOne levelOne;
    public Image[] stars = new Image[3];

    // Runs only while its panel is up; copying three references allocates nothing.
    protected override void OnFrame()
    {
        for (int i = 0; i < stars.Length && i < levelOne.stars.Length; i++)
            if (stars[i] != null && levelOne.stars[i] != null) stars[i].Picture = levelOne.stars[i].Picture;
    }
}
