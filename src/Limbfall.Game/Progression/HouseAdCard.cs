/*
 * Shows a provider's advertisement on a panel and counts down its seconds. Enabling the card
 * offers it as presenter to the current HouseAdsProvider; Present then holds the provider in _ads,
 * fills the card from one offer and opens the panel, and Update refreshes the countdown while that
 * provider reports it is showing. The close button only passes the request on to the provider:
 * hiding the panel and clearing _ads happen in Dismiss.
 */
using Limbfall.Platform;
using Limbfall.Platform.Ads;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// Draws the house advertisements: a full-screen card that promotes another world of the game, with a countdown
/// and a close button. Sits on the advertising wrapper so it lives as long as it; the texts are content.
/// </summary>
public class HouseAdCard : Behaviour, IHouseAdPresenter
{
    /// <summary>The card's own canvas, hidden while no advertisement shows.</summary>
    public GameObject? panel;
    public UiImage? cardImage;
    public UiText? txtTitle;
    public UiText? txtText;
    public UiText? txtCountdown;

    /// <summary>Optional line that says what the card is for.</summary>
    public UiText? txtNote;

    public List<HouseAdOffer> offers = new();

    /// <summary>Countdown text; {0} is the whole seconds left.</summary>
    public string countdownFormat = "{0}";

    public string rewardedNote = "Watch to the end to revive";
    public string interstitialNote = "Advertisement";

    private HouseAdsProvider? _ads;
    private string[] _countdownTexts = [];
    private int _shownSeconds = -1;
    private int _nextOffer;

    /// <summary>
    /// Present uses the panel without a check of its own, so it relies on this being true when it
    /// is called.
    /// </summary>
    public bool CanPresent => !IsDestroyed && IsActiveAndEnabled && EngineObject.IsAlive(panel);

    protected override void OnEnable()
    {
        Register();
    }

    protected override void Start()
    {
        SceneRefs.Check(this, panel, nameof(panel));
        // Present may have run before Start; hiding the panel then would blank a card already on
        // show.
        if (_ads == null && EngineObject.IsAlive(panel))
        {
            panel.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        // Gives up the place only if this card still holds it, so another card that has registered
        // stays.
        if (Advertising.Provider is HouseAdsProvider house && house.Presenter == this)
        {
            house.Presenter = null;
        }
    }

    protected override void Update()
    {
        if (_ads == null || !_ads.IsShowing)
        {
            return;
        }

        // Rounds up, so 4.2 seconds left reads 5 and 0 appears only once no time remains.
        int seconds = (int)MathF.Ceiling(_ads.Remaining);
        if (seconds != _shownSeconds && EngineObject.IsAlive(txtCountdown))
        {
            _shownSeconds = seconds;
            txtCountdown.Text = seconds < _countdownTexts.Length ? _countdownTexts[seconds] : string.Empty;
        }
    }

    public void Present(HouseAdsProvider ads)
    {
        _ads = ads;
        BuildCountdownTexts((int)MathF.Ceiling(ads.ShowingLength));
        // No countdown value is -1, so the next Update writes the label even if the last card
        // ended on the same second.
        _shownSeconds = -1;
        var offer = PickOffer();
        // Without an offer the card still opens, with its title, text and colour left as they
        // were.
        if (offer != null)
        {
            SetText(txtTitle, offer.title);
            SetText(txtText, offer.text);
            if (EngineObject.IsAlive(cardImage) && offer.color.A > 0f)
            {
                cardImage.Color = offer.color;
            }
        }

        SetText(txtNote, ads.ShowingRewarded ? rewardedNote : interstitialNote);
        panel!.SetActive(true);
        Update();
    }

    public void Dismiss()
    {
        _ads = null;
        if (EngineObject.IsAlive(panel))
        {
            panel.SetActive(false);
        }
    }

    /// <summary>The card's close button; closing a rewarded card before its end forgoes the reward.</summary>
    public void btnClose()
    {
        SceneRefs.ButtonSound();
        _ads?.Close();
    }

    private void Register()
    {
        // Takes the place only when it is empty or its holder can no longer present.
        if (Advertising.Provider is HouseAdsProvider house && (house.Presenter == null || !house.Presenter.CanPresent))
        {
            house.Presenter = this;
        }
    }

    /// <summary>Offers for other worlds in turn; any offer when none is for another world.</summary>
    private HouseAdOffer? PickOffer()
    {
        int count = offers.Count;
        // The first pass skips offers for the world being played, the second takes any that is not
        // null.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < count; i++)
            {
                int index = (_nextOffer + i) % count;
                var offer = offers[index];
                if (offer != null && (pass == 1 || offer.world != GlobalValue.worldPlaying))
                {
                    // May equal the count; the modulo wraps it, so after index 2 of three offers
                    // the search starts at 3 % 3 = 0.
                    _nextOffer = index + 1;
                    return offer;
                }
            }
        }

        return null;
    }

    private void BuildCountdownTexts(int longest)
    {
        // A length of 5 needs six entries, 0 to 5; the table is kept while the length stays the
        // same.
        if (_countdownTexts.Length == longest + 1)
        {
            return;
        }

        _countdownTexts = new string[longest + 1];
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        bool formatted = true;
        for (int i = 0; i <= longest; i++)
        {
            if (formatted)
            {
                try
                {
                    _countdownTexts[i] = string.Format(culture, countdownFormat, i);
                    continue;
                }
                catch (FormatException)
                {
                    Log.Error($"HouseAdCard on '{Name}': field 'countdownFormat' is no format with {{0}}: '{countdownFormat}'");
                    // Logs a bad format once per table; this entry and the later ones become plain
                    // numbers.
                    formatted = false;
                }
            }

            _countdownTexts[i] = i.ToString(culture);
        }
    }

    private static void SetText(UiText? label, string text)
    {
        if (EngineObject.IsAlive(label))
        {
            label.Text = text;
        }
    }
}
