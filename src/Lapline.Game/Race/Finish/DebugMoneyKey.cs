using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Race.Finish;

/// <summary>
/// A tester's shortcut: M, only while the F3 debug view is up, runs the <see cref="addmoney"/> beside it,
/// setting the money to 999999; no player meets it by chance.
/// </summary>
public sealed class DebugMoneyKey : Component
{
    public const Key MoneyKey = Key.M;

    protected override void OnUpdate()
    {
        if (!Engine.System<RenderWorld>().Debug.Visible || !Engine.System<InputSystem>().GetKeyDown(MoneyKey))
            return;
        if (GetComponent<addmoney>() is not { } money)
            return;
        money.addsocre();
        Log.Info("The debug view set the money to 999999.");
    }
}
