/*
 * Opens and folds the level's settings items through ToggleMenu, which both the main button and
 * the auto-close timer call. OnStarted must run first, since it collects the items by child order
 * and takes the main button's position as their folded place. The isExpanded flag flips at once,
 * before the animations end, and decides which way the next toggle goes. Items report their own
 * taps back through OnItemClick.
 */
using System.Collections;
using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The level's settings button: a tap fans its items out along <see cref="spacing"/> while they fade in,
/// the next tap (or three seconds) folds them back. Child 0 is the main button, every further child an item.
/// </summary>
public sealed class SettingsMenu : Component
{
    public Vector2 spacing = new(0, -150);
    public float rotationDuration = 0.3f;
    public Easing rotationEase = Easing.OutQuad;
    public float expandDuration = 0.35f;
    public float collapseDuration = 0.3f;
    public Easing expandEase = Easing.OutBack;
    public Easing collapseEase = Easing.InQuad;
    public float expandFadeDuration = 0.25f;
    public float collapseFadeDuration = 0.2f;
    public Button? mainButton;
    public SettingsMenuItem?[] menuItems = Array.Empty<SettingsMenuItem?>();
    public LevelOne? levelOne;
    public bool isExpanded;
    public float autoCloseDelay = 3f;
    public Routine? autoCloseRoutine;
    public Vector2 mainButtonPosition;
    public int itemsCount;

    protected override void OnStarted()
    {
        levelOne = World.FindObject("Game Manager")?.Get<LevelOne>();
        itemsCount = Object.ChildCount - 1;
        // With no children itemsCount is -1, so the size is held at 0.
        menuItems = new SettingsMenuItem?[Math.Max(0, itemsCount)];
        // Has to come before SetAsLastSibling below, which shifts the child numbers. A child
        // without a SettingsMenuItem leaves a null slot.
        for (int i = 0; i < menuItems.Length; i++) menuItems[i] = Object.GetChild(i + 1).Get<SettingsMenuItem>();
        if (Object.ChildCount == 0) return;
        var main = Object.GetChild(0);
        mainButton = main.Get<Button>();
        mainButton?.AddAction(ToggleMenu);
        // Drawn last, so the folded items hide beneath it.
        main.SetAsLastSibling();
        mainButtonPosition = main.AnchoredPosition;
        ResetPositions();
    }

    protected override void OnDestroyed() => mainButton?.RemoveAction(ToggleMenu);

    public void ResetPositions()
    {
        foreach (var item in menuItems)
            if (item != null) item.rectTrans.AnchoredPosition = mainButtonPosition;
    }

    public void ToggleMenu()
    {
        isExpanded = !isExpanded;
        // Stops the earlier countdown, which could otherwise fold a menu reopened since.
        if (autoCloseRoutine != null) StopRoutine(autoCloseRoutine);
        if (isExpanded)
        {
            for (int i = 0; i < menuItems.Length; i++)
            {
                var item = menuItems[i];
                if (item == null) continue;
                // With the default spacing, item 0 lands 150 below the main button and item 1 300
                // below; a null slot still keeps its gap.
                Animate.AnchoredPosition(item.rectTrans, mainButtonPosition + spacing * (i + 1), expandDuration).SetEase(expandEase);
                item.Alpha = 0;
                Fade(item, 1, expandFadeDuration);
            }
            autoCloseRoutine = StartRoutine(AutoCloseMenu());
        }
        else
        {
            foreach (var item in menuItems)
            {
                if (item == null) continue;
                Animate.AnchoredPosition(item.rectTrans, mainButtonPosition, collapseDuration).SetEase(collapseEase);
                Fade(item, 0, collapseFadeDuration);
            }
        }
        if (mainButton != null)
        {
            var main = mainButton.Object;
            // Starts from 0 each time, because a button already at 180 would have no turn left to
            // show.
            main.Rotation = 0;
            Animate.Rotation(main, 180, rotationDuration).SetEase(rotationEase);
        }
    }

    static void Fade(SettingsMenuItem item, float to, float duration) =>
        Animate.Value(item.Object, () => item.Alpha, v => item.Alpha = v, to, duration);

    public IEnumerator AutoCloseMenu()
    {
        yield return Wait.Seconds(autoCloseDelay);
        if (isExpanded) ToggleMenu();
    }

    public void OnItemClick(int index)
    {
        // Index 0 is the first child after the main button; other indexes do nothing here.
        if (index == 0) levelOne?.PauseBtnFunction();
    }
}
