using System.Globalization;
using Brisendale.Engine;
using Brisendale.Engine.UI;
using Brisendale.Game.Economy;

namespace Brisendale.Game.MiniGames.Wheel;

/// <summary>
/// The prize panel: invisible until a one-shot spin lands, then it fades in with the segment's
/// picture and "… you win N coins", and the prize goes into the wheel's hand-off holder.
/// </summary>
public class SelectionInfo : Behaviour
{
    public UIControl? thisControl;
    public UITweenFloat? fadeIn;
    public UITweenFloat? fadeOut;
    public WheelScore wheelScore = new();
    public bool isDisplay;

    public override void Start()
    {
        thisControl = GetComponent<UIControl>();
        if (thisControl != null) thisControl.Opacity = 0f;
    }

    public void OnControlSelected(UIControl container, UIControl child)
    {
        fadeIn?.Play();
        GetComponent<AudioSource>()?.Play();
        var icon = transform.Find("Icon")?.gameObject.GetComponent<UISprite>();
        if (icon != null && child.GetComponent<UISprite>() is UISprite picture)
        {
            icon.Atlas = picture.Atlas;
            icon.SpriteName = picture.SpriteName;
        }
        var prize = child.GetComponent<WheelIcon>();
        if (prize == null)
        {
            Log.Write($"Wheel segment '{child.name}' has no prize; nothing is won");
            return;
        }
        wheelScore.setCoins(prize.Value);
        UserData.DecideMiniGamePrize(prize.Value, CoinCause.WheelPrize); // held from here until COLLECT
        if (transform.Find("Description")?.gameObject.GetComponent<UILabel>() is UILabel text)
            text.Text = prize.Description + " you win " + prize.Value.ToString(CultureInfo.InvariantCulture) + " coins";
        isDisplay = true;
    }

    public void OnControlDeselected(UIControl container, UIControl child)
    {
        if (isDisplay) fadeOut?.Play();
    }
}
