/*
 * Puts each kind of special file where the outfit belongs in a fresh temporary folder, opens the
 * dress-up scene on that folder and checks what the scene made of it. The odd entry has to be in
 * place before the fixture is built, because building it is what loads the outfit. No frame is
 * stepped, so everything asserted must have happened by the time the scene is open.
 */
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>What can stand where the outfit file should be and is none: refused unread, moved aside, one warning.</summary>
public sealed class OutfitFileTests
{
    [Theory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void An_outfit_that_is_no_file_of_an_outfits_size_is_moved_aside_and_the_defaults_are_worn(string kind)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sigilbound-dressup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        SpecialFiles.Make(kind, Path.Combine(folder, OutfitStore.FILE_NAME));
        // Taken before the scene is built, so the 256 MiB bound covers the whole load and catches
        // a huge file being pulled into memory.
        var before = GC.GetTotalAllocatedBytes(precise: true);

        using var fixture = new DressUpSceneFixture(folder);

        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 256L * 1024 * 1024);
        Assert.Equal(0, EngineGuard.ExceptionCount);
        Assert.Equal(CharacterGender.male, fixture.Customizer.gender);
        Assert.Equal("Short crop", fixture.Worn(ClothesType.Hair));
        Assert.False(File.Exists(Path.Combine(folder, OutfitStore.FILE_NAME)));
        Assert.Single(Directory.GetFileSystemEntries(folder, "Outfit.damaged-*.json"));
        var warning = Assert.Single(fixture.log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.StartsWith("WARNING: The saved outfit could not be read (it ", warning.Text, StringComparison.Ordinal);
    }
}
