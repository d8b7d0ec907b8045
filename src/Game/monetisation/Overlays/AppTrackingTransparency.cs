using System.Collections;
using Vurra.Engine;

namespace Velmor.ATT;

/// <summary>The tracking-transparency step: there is no system prompt on the desktop, so it reports ready at once.</summary>
public class AppTrackingTransparency : Singleton<AppTrackingTransparency>, IService
{
    public bool initialized;

    public void Initialize()
    {
        initialized = false;
        StartRoutine(WaitForConsent());
    }

    private IEnumerator WaitForConsent()
    {
        initialized = true;
        yield return null;
    }
}
