using System.Globalization;
using System.Runtime.CompilerServices;

namespace Sigilbound.Tests;

internal static class TestSetup
{
    /// <summary>Numbers written as text follow the current culture; pin it so results do not depend on the machine.</summary>
    [ModuleInitializer]
    internal static void PinCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
