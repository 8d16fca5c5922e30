using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// Builds the play scene: top bar (level, countdown, coins, pause), goal bar with progress and stars,
/// the board, the power-up bar, the message and the result and pause panels.
/// </summary>
public static class PlaySceneBuilder
{
    public const float BoardScale = 1.08f;
    const float GridY = -55;
    // The top edge of the board's first row: the grid's first row sits 400 units above its centre.
    const float BoardTop = GridY + (400 + 98) * BoardScale + 2;
    const float BoardBottom = PowerUpBar.BarY;

    public static void Build(World world, GameConfig config)
    {
        var canvas = SceneKit.Canvas(world);
        SceneKit.Picture(canvas, "Background", "ui/background-play", 0, 0, takesHits: false);

        var manager = SceneKit.Node(canvas, "Game Manager");
        var levelOne = new LevelOne
        {
            powerUpCost = config.Get(ConfigKeys.PowerUpCost),
            displayDuration = config.Get(ConfigKeys.DisplayDuration),
            starFilled = Pictures.Get("ui/star-filled"),
        };

        // The controller is created first so that its per-frame step runs before the shelves'.
        manager.Add(levelOne);
        var items = ShelfTemplates.Items();
        levelOne.images = items;

        var board = BoardFrame(canvas);
        // Under the grid, laid out as it is.
        var placeholders = SceneKit.Node(board, "Placeholders", 0, GridY - board.LocalPosition.Y);
        placeholders.LocalScale = new Vector3(BoardScale, BoardScale, 1);
        var gridObject = SceneKit.Node(board, "Grid", 0, GridY - board.LocalPosition.Y);
        gridObject.LocalScale = new Vector3(BoardScale, BoardScale, 1);
        var grid = gridObject.Add(new Grid
        {
            columnTemplates = new[]
            {
                new columnTemplate(ColumnType.EMPTY, ShelfTemplates.Empty(BoardScale)),
                new columnTemplate(ColumnType.NORMAL, ShelfTemplates.Shelf(items, BoardScale)),
            },
            placeholders = placeholders,
        });
        AddPlaceholders(placeholders, grid);
        gridObject.Add(new DropHighlight());

        PlayHud.AddTopBar(canvas, levelOne);
        var goalBar = PlayHud.AddGoalBar(canvas, levelOne);
        var powers = PowerUpBar.Add(canvas, levelOne);
        PlayHud.AddMessage(canvas, levelOne, config.Get(ConfigKeys.NoCoinsMessage));
        PlayGuides.Add(canvas, manager, levelOne, grid, goalBar, powers);
        var music = SceneKit.Node(canvas, "Main Camera").Add(new AudioSource { Clip = "music/level", Loop = true, PlayWhenCreated = true });
        var musicController = manager.Add(new MusicControllerPlayScene { CamraAudioSource = music });
        var safeArea = SceneKit.Node(canvas, "Safe Area");
        safeArea.Add(new SafeAreaLimiter());
        PlayHud.AddSettingsMenu(safeArea, levelOne, musicController, out var optionsItem);
        // The panels' boxes stay clear of notches; their dimmers still cover the whole screen.
        var panels = PlayPanels.Add(canvas, levelOne, out var continueAdMark);
        foreach (var panel in panels) KeepInSafeArea(panel);
        // Over the pause panel, which it opens on: closing it leaves the level paused.
        var options = OptionsScreenBuilder.Add(canvas, music).Screen;
        KeepInSafeArea(options.screen);
        optionsItem.AddAction(() =>
        {
            levelOne.PauseBtnFunction();
            options.Open();
        });
        manager.Add(new LevelWindowSignals { levelOne = levelOne, options = options });

        var bomb = manager.Add(new Bomb { levelOne = levelOne, buttonReference = powers.Bomb });
        var hand = manager.Add(new HandValue { levelOne = levelOne, buttonReference = powers.Hand });
        powers.Time.AddAction(levelOne.time_increase_buttonFun);
        powers.Hand.AddAction(hand.HandBtnFunction);
        powers.Bomb.AddAction(bomb.bombButtonFun);
        powers.Skip.AddAction(levelOne.skipButtonFun);
        manager.Add(new AdMarks
        {
            levelOne = levelOne, skipMark = powers.SkipAdMark, continueMark = continueAdMark,
            powerUps = new[] { powers.Time, powers.Hand, powers.Bomb }.Select(b => b.Object.Get<PowerUpButton>()).OfType<PowerUpButton>().ToArray(),
        });
        var boardKeys = manager.Add(new BoardKeys
        {
            grid = grid, levelOne = levelOne, hand = hand, options = options,
            powerUps = new[] { powers.Time, powers.Hand, powers.Bomb, powers.Skip },
        });
        manager.Add(new TapToMove { board = boardKeys, hand = hand });
    }

    /// <summary>
    /// The board's frame: shelves sliding in from the row above it are seen (and pressed) only inside it,
    /// never over the goal bar.
    /// </summary>
    static SceneObject BoardFrame(SceneObject canvas)
    {
        var frame = SceneKit.Node(canvas, "Board", 0, (BoardTop + BoardBottom) / 2, Display.CanvasWidth, BoardTop - BoardBottom);
        frame.ClipsChildren = true;
        return frame;
    }

    /// <summary>The look of a board with every cell empty, hidden until the board asks for it.</summary>
    static void AddPlaceholders(SceneObject placeholders, Grid grid)
    {
        var size = ShelfTemplates.ShelfSize;
        for (int x = 0; x < grid.xdem; x++)
            for (int y = 0; y < grid.ydem; y++)
            {
                var cell = grid.getWorldPosition(x, y);
                SceneKit.Picture(placeholders, "Placeholder", "slot/empty", cell.X, cell.Y, size.X, size.Y, takesHits: false);
            }
        placeholders.SetActive(false);
    }

    static void KeepInSafeArea(SceneObject dimmer)
    {
        var safe = SceneKit.Node(dimmer, "Safe Area");
        safe.Add(new SafeAreaLimiter());
        foreach (var child in dimmer.Children.ToArray())
            if (child != safe) child.SetParent(safe, keepWorldPlacement: false);
    }
}
