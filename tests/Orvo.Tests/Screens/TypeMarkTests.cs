using Orvo.Game.Rules;
using Orvo.Scene;
using StbImageSharp;

namespace Orvo.Tests.Screens;

/// <summary>Each type's mark is a shape of its own, so the types are told apart with no colour at all.</summary>
public sealed class TypeMarkTests
{
    /// <summary>
    /// Two marks covering the same pixels this much (of what either covers) are one shape drawn twice, or
    /// near enough; the square and the hexagon, the most alike of the set, share 83 %.
    /// </summary>
    private const double MostAlike = 0.9;

    [Fact]
    public void Every_type_has_a_mark_and_no_two_marks_share_a_shape()
    {
        var masks = new Dictionary<ItemType, bool[]>();
        foreach (var type in Enum.GetValues<ItemType>())
        {
            var file = Path.Combine(PlaySession.ShippedData, Theme.TypeMark(type) + ".png");
            Assert.True(File.Exists(file), $"{type} has no mark at {Theme.TypeMark(type)}");
            using var stream = File.OpenRead(file);
            var picture = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            masks[type] = Enumerable.Range(0, picture.Width * picture.Height).Select(i => picture.Data[(i * 4) + 3] >= 128).ToArray();
            Assert.Equal(masks[ItemType.All].Length, masks[type].Length);
        }
        var alike = new List<string>();
        foreach (var a in masks.Keys)
        {
            foreach (var b in masks.Keys.Where(b => b > a))
            {
                double both = 0, either = 0;
                for (var i = 0; i < masks[a].Length; i++)
                {
                    both += masks[a][i] && masks[b][i] ? 1 : 0;
                    either += masks[a][i] || masks[b][i] ? 1 : 0;
                }
                if (both / either > MostAlike)
                {
                    alike.Add($"{a} and {b} overlap {both / either:P0}");
                }
            }
        }
        Assert.True(alike.Count == 0, string.Join("\n", alike));
    }
}
