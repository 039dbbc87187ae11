namespace Sigilbound.Engine;

/// <summary>Something with an opacity that a fade can drive (a canvas group, a view).</summary>
public interface IFadable
{
    float alpha { get; set; }
}
