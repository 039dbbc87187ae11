namespace Sigilbound.Engine.Motion;

/// <summary>Where an effect is drawn: among the world's figures (through the world camera) or on the UI.</summary>
public enum ParticleLayer
{
    World,
    Ui,
}
