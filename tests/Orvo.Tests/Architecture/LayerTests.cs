using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Orvo.Tests.Architecture;

/// <summary>
/// The layers point one way: engine ← framework ← rules ← screens ← shell ← platform ← scene. The
/// compiler refuses a wrong-way reference (a layer has no reference to those above it); these checks keep
/// the references themselves honest, and the engine free of the game.
/// </summary>
public sealed class LayerTests
{
    private static readonly string[] Order = ["Engine", "Orvo.Framework", "Orvo.Rules", "Orvo.Screens", "Orvo.Shell", "Orvo.Platform", "Orvo"];

    public static TheoryData<string> Layers => new(Order);

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_layer_references_only_the_layers_below_it(string layer)
    {
        var below = Order.TakeWhile(l => l != layer).ToHashSet();
        var ours = Assembly.Load(layer).GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(n => Order.Contains(n))
            .ToList();

        var wrong = ours.Where(n => !below.Contains(n)).ToList();
        Assert.True(wrong.Count == 0, $"{layer} references {string.Join(", ", wrong)}, which is not below it.");
    }

    [Fact]
    public void Every_layer_of_the_game_is_in_the_order()
    {
        var loaded = new[] { typeof(Orvo.Framework.Util), typeof(Orvo.Game.Rules.OrvoManager), typeof(Orvo.Game.Screens.OrvoPlayPanel), typeof(Orvo.Shell.Main), typeof(Orvo.Platform.SDKManagerV2), typeof(OrvoGame) }
            .Select(t => t.Assembly.GetName().Name!);
        Assert.Equal(Order.Skip(1), loaded);
    }

    [Fact]
    public void Nothing_in_the_engine_names_the_game()
    {
        var path = typeof(Engine.GameHost).Assembly.Location;
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var names = new List<string>();
        foreach (var handle in md.TypeDefinitions)
        {
            var t = md.GetTypeDefinition(handle);
            names.Add(md.GetString(t.Namespace) + "." + md.GetString(t.Name));
        }
        foreach (var handle in md.AssemblyReferences)
        {
            names.Add(md.GetString(md.GetAssemblyReference(handle).Name));
        }
        // The literal texts of the code: titles, folder and file names, variables.
        var strings = new List<string>();
        var handleOf = MetadataTokens.UserStringHandle(1);
        while (!handleOf.IsNil)
        {
            strings.Add(md.GetUserString(handleOf));
            handleOf = md.GetNextHandle(handleOf);
        }

        Assert.DoesNotContain(names, n => n.Contains("Orvo", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(strings, s => s.Contains("orvo", StringComparison.OrdinalIgnoreCase));
        // The check reads real texts, not nothing.
        Assert.Contains(strings, s => s.Contains("Singleton of ", StringComparison.Ordinal));
    }
}
