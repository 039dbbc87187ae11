using Sigilbound.Engine;

namespace Sigilbound.Showcase;

/// <summary>Receives the attack clip's event on the fighter and passes the blow on.</summary>
internal sealed class GalleryStrike : Component
{
    public GalleryDemo? demo;

    public void Landed() => demo?.Strike();
}
