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
        if (ageText != null && age != null) ageText.Text = age.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Confirm()
    {
        if (age == null || !(age.Value > 0)) return;
        World.Settings.SetInt(StoredKeys.UserAge, (int)age.Value);
        MultipleAdsManager.Instance(World)?.AdsInitialization();
        Object.SetActive(false);
    }
}
