using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// Read aloud: while the option is on, says what a player who cannot see the screen needs. Each screen's
/// title as it opens, the focused control with its state or value while the keys are in use, on the board
/// the focused shelf and the carried item, and what just happened (a triple, a goal's count, a power-up,
/// 30 and 10 seconds left, coins paid). It watches the game rather than being told, so no part of the game
/// has to know about it. What one frame has to say goes out as one line, and a line is never said twice in
/// a row. It lives across scene loads, made once by <see cref="Install"/>.
/// </summary>
public sealed class Narrator : Component
{
    const int FirstWarning = 30, LastWarning = 10;

    readonly List<string> said = new();
    readonly List<SceneObject> titles = new();
    readonly HashSet<SceneObject> titlesShown = new();
    readonly List<(PowerUpButton Button, int FreeUses)> powerUps = new();
    readonly List<(TextLabel Label, string Text)> notices = new();
    string? scene;
    LevelOne? level;
    string? focusLine;
    string? lastLine;
    int score, secondsLeft, coins;
    int[] goalCounts = Array.Empty<int>();
    bool missingTold;
    int textsVersion;

    /// <summary>Puts the narrator into the world for the whole run.</summary>
    public static void Install(World world)
    {
        var o = world.Create("Read Aloud");
        world.KeepAcrossLoads(o);
        o.Add(new Narrator());
    }

    protected override void OnFrame()
    {
        // Nothing to say before the first screen; the host has registered its speaker by then.
        if (World.Scenes.Current == null) return;
        if (!PlayerOptions.ReadAloud(World.Settings))
        {
            // Turned on again later, it starts from the screen as it then is.
            scene = null;
            return;
        }
        var speaker = World.Registry.Get<ISpeaker>();
        if (speaker is not { Available: true })
        {
            if (!missingTold) World.Log.Warning($"Read aloud is on, but no speech service was found ({NoServiceHint})");
            missingTold = true;
            return;
        }
        if (World.Scenes.Current != scene) SceneOpened();
        // A new language changes every text on screen at once: none of that is news.
        if (World.Texts.Version != textsVersion) LanguageChanged();
        // What just happened comes before the panel it opens: "Triple cleared. ... LEVEL COMPLETE! NEXT".
        Events();
        Titles();
        Notices();
        Focus();
        if (said.Count == 0) return;
        var line = Sentences(said);
        said.Clear();
        if (line == lastLine) return;
        lastLine = line;
        speaker.Say(line, World.Texts.Current);
    }

    /// <summary>The frame's parts as sentences: "LEVEL COMPLETE! NEXT", "Triple cleared. Row 1, shelf 2: ...".</summary>
    public static string Sentences(IReadOnlyList<string> parts)
    {
        var line = new System.Text.StringBuilder();
        foreach (var part in parts)
        {
            if (part.Length == 0) continue;
            if (line.Length > 0) line.Append(line[^1] is '.' or '!' or '?' ? " " : ". ");
            line.Append(part);
        }
        return line.ToString();
    }

    /// <summary>What the options screen shows under the switch when the speech service is missing.</summary>
    public const string NoServiceHint = "install speech-dispatcher to hear it";

    /// <summary>True when the world has a speech service that works.</summary>
    public static bool ServiceAvailable(World world) => world.Registry.Get<ISpeaker>() is { Available: true };

    void SceneOpened()
    {
        scene = World.Scenes.Current;
        level = World.FindObject("Game Manager")?.Get<LevelOne>();
        titles.Clear();
        titlesShown.Clear();
        powerUps.Clear();
        notices.Clear();
        foreach (var root in World.Roots)
        {
            CollectTitles(root);
            foreach (var notice in root.AllInDescendants<SaidWhenChanged>(includeInactive: true)) notices.Add((notice.label, notice.label.Text));
        }
        focusLine = null;
        textsVersion = World.Texts.Version;
        coins = World.Settings.GetInt(StoredKeys.Coins);
        if (level != null)
        {
            score = level.score;
            secondsLeft = level.relaxedMode ? int.MaxValue : (int)level.time;
            goalCounts = (int[])level.totalPerEachItemToCollected.Clone();
            foreach (var root in World.Roots)
                foreach (var button in root.AllInDescendants<PowerUpButton>(includeInactive: true)) powerUps.Add((button, button.freeUses));
        }
        said.Add(scene switch
        {
            GameSetup.SplashScene => Words(Phrase.Of("Shelf Sort")),
            GameSetup.MenuScene => Words(Phrase.Of("Main menu")),
            _ when level != null => Words(Phrase.Of("Level {0}", level.level)),
            _ => scene ?? "",
        });
    }

    void LanguageChanged()
    {
        textsVersion = World.Texts.Version;
        for (int i = 0; i < notices.Count; i++) notices[i] = (notices[i].Label, notices[i].Label.Text);
    }

    string Words(Phrase phrase) => World.Texts.Show(phrase);

    void CollectTitles(SceneObject o)
    {
        if (o.Name == "Title" && o.GetInDescendants<TextLabel>(includeInactive: true) != null) titles.Add(o);
        for (int i = 0; i < o.ChildCount; i++) CollectTitles(o.GetChild(i));
    }

    /// <summary>A panel, popup or screen that has just come up says its title.</summary>
    void Titles()
    {
        foreach (var title in titles)
        {
            bool shown = title.IsLive && title.ActiveInHierarchy;
            if (shown && titlesShown.Add(title))
            {
                var label = title.GetInDescendants<TextLabel>();
                if (label != null) said.Add(SpokenNames.OneLine(label.Text));
                // The control under it is new too, even if it reads the same.
                focusLine = null;
            }
            else if (!shown) titlesShown.Remove(title);
        }
    }

    void Events()
    {
        int nowCoins = World.Settings.GetInt(StoredKeys.Coins);
        if (nowCoins > coins) said.Add(Words(Phrase.Counted("{0} coins paid, {1} in all", nowCoins - coins, nowCoins)));
        else if (nowCoins < coins) said.Add(Words(Phrase.Counted("{0} coins spent", coins - nowCoins)));
        coins = nowCoins;
        if (level == null || !level.Object.IsLive) return;

        if (level.score > score) said.Add(Words(Phrase.Of("Triple cleared")));
        score = level.score;
        var counts = level.totalPerEachItemToCollected;
        for (int k = 0; k < counts.Length && k < goalCounts.Length; k++)
            if (counts[k] != goalCounts[k] && k < level.foodToCollect.Length && k < level.totalPerEachItemToCollect.Length)
                said.Add(Words(Phrase.Of("{0}, {1} of {2}", SpokenNames.ItemWords((foodType)level.foodToCollect[k]), counts[k], level.totalPerEachItemToCollect[k])));
        if (counts.Length != goalCounts.Length) goalCounts = new int[counts.Length];
        Array.Copy(counts, goalCounts, counts.Length);

        for (int i = 0; i < powerUps.Count; i++)
        {
            var (button, before) = powerUps[i];
            if (button.freeUses < before) said.Add(Words(Phrase.Of("{0} used, {1} free left", Phrase.Of(button.Object.Name), button.freeUses)));
            powerUps[i] = (button, button.freeUses);
        }

        int left = level.relaxedMode || level.gameOver ? int.MaxValue : (int)level.time;
        foreach (int warning in (ReadOnlySpan<int>)[FirstWarning, LastWarning])
            if (secondsLeft > warning && left <= warning && left > 0) said.Add(Words(Phrase.Counted("{0} seconds left", warning)));
        secondsLeft = left;
    }

    void Notices()
    {
        for (int i = 0; i < notices.Count; i++)
        {
            var (label, before) = notices[i];
            if (label.Text == before) continue;
            notices[i] = (label, label.Text);
            if (label.Object.ActiveInHierarchy && !string.IsNullOrWhiteSpace(label.Text)) said.Add(SpokenNames.OneLine(label.Text));
        }
    }

    /// <summary>The focused control, said when the focus moves or what it shows changes.</summary>
    void Focus()
    {
        var target = World.Focus.Current;
        if (!World.Focus.RingShown || target == null)
        {
            focusLine = null;
            return;
        }
        var line = Describe(target);
        if (line == focusLine) return;
        focusLine = line;
        said.Add(line);
    }

    string Describe(SceneObject target)
    {
        if (target.Get<GameBoxes>() is { } shelf)
        {
            var items = new List<foodType>();
            var area = target.GetInDescendants<Droping>()?.Object;
            if (area != null)
                for (int i = 0; i < area.ChildCount; i++)
                    if (area.GetChild(i) is { PendingDestroy: false } o && o.Get<FoodType>() is { } item) items.Add(item.food_Name);
            var line = SpokenNames.Shelf(shelf.x, shelf.y, items);
            if (World.Pointer.Dragged?.Get<FoodType>() is { } carried) line = Phrase.Of("{0}; carrying {1}", line, SpokenNames.ItemWords(carried.food_Name));
            return Words(line);
        }
        if (target.Get<Slider>() is { } slider) return Row(target, SpokenNames.SliderValue(slider));
        if (target.Get<OptionSwitch>() is { } option) return Row(target, Phrase.Of(option.On ? "on" : "off"));
        return SpokenNames.Button(target, World.Texts);
    }

    string Row(SceneObject control, Phrase state) =>
        Words(SpokenNames.RowLabel(control) is { } label ? Phrase.Of("{0}, {1}", label, state) : state);
}
