using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Asks the player's age once for advertising; once it is stored, starts the ads by itself.</summary>
public sealed class Age : Component
{
    public Slider? age;
    public TextLabel? ageText;

    protected override void OnCreated()
    {
        if (!World.Settings.HasKey(StoredKeys.UserAge)) return;
        MultipleAdsManager.Instance(World)?.AdsInitialization();
        World.Destroy(Object);
    }

    protected override void OnStarted()
    {
        if (age != null) age.ValueChanged += _ => SetText();
    }

    public void SetText()
    {
        // The slider moves in whole years.
        if (ageText != null && age != null) ageText.Words = Phrase.Of("{0}", (long)age.Value);
    }

    public void Confirm()
    {
        if (age == null || !(age.Value > 0)) return;
        World.Settings.SetInt(StoredKeys.UserAge, (int)age.Value);
        MultipleAdsManager.Instance(World)?.AdsInitialization();
        Object.SetActive(false);
    }
}
