using Brisendale.Engine;

namespace Brisendale.Game.Economy;

public partial class UserData
{
    // the reminder is due half a day after the last launch or pause; a long session still sees it
    public override void LateUpdate() => Notification.Poll();
}
