// Stand-ins for types that other branches are delivering; removed when those land.
#pragma warning disable CS0649, CA1822, CS8618
using System.Numerics;
using Sigilbound.Engine;





public static class CardIconArt { public static Sprite For(CardIcon icon) => new(icon.id); }
