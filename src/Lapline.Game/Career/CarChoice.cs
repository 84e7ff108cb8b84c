using System.Globalization;
using Lapline.Platform.Logging;

namespace Lapline.Game.Career;

/// <summary>The one check of a stored car number ("CurrentVehicle") against the cars there are.</summary>
public static class CarChoice
{
    /// <summary>The number when it names one of the cars; car 0, with one warning, when it does not.</summary>
    public static int Checked(int stored, int carCount, Log log)
    {
        if (stored >= 0 && stored < carCount || carCount == 0)
            return stored;
        var c = CultureInfo.InvariantCulture;
        log.Warning($"The stored car {stored.ToString(c)} is not one of the {carCount.ToString(c)} cars; car 0 is used.");
        return 0;
    }
}
