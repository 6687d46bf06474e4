/*
 * Reads the IL of the screen, shell and platform assemblies and fails when a cast targets a
 * concrete class derived from BasePanelUI. CastsIn goes through the methods and constructors an
 * assembly declares and hands each body to CastTargets, which steps from instruction to
 * instruction with Codes and OperandSize. One wrong operand size would put that walk out of step,
 * so a second test checks that a known cast is found.
 */
using System.Reflection;
using System.Reflection.Emit;
using Orvo.Framework;

namespace Orvo.Tests.Architecture;

/// <summary>
/// No component of the screens, the shell or the platform casts down to a concrete screen or dialog: it is
/// handed the interface it needs (through the screen navigator or the host's services), so a screen can be
/// replaced by anything that answers its interface. The compiler cannot ban a cast; this reads the code.
/// </summary>
public sealed class ScreenCastTests
{
    private static readonly string[] Components = ["Orvo.Screens", "Orvo.Shell", "Orvo.Platform"];

    // The one- and two-byte opcodes of IL with the size of what follows each.
    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(c => c.Value);

    public static TheoryData<string> Layers => new(Components);

    [Theory]
    [MemberData(nameof(Layers))]
    public void No_code_casts_down_to_a_concrete_screen(string layer)
    {
        // The set joins the screens of the three assemblies, so a cast in one layer to a screen of
        // another counts too. Abstract bases and interfaces stay out and may be cast to.
        var screens = Components.SelectMany(l => Assembly.Load(l).GetTypes())
            .Where(t => t is { IsAbstract: false, IsClass: true } && typeof(BasePanelUI).IsAssignableFrom(t))
            .ToHashSet();
        // With an empty set the check below would pass without testing anything.
        Assert.Contains(typeof(Game.Screens.OrvoPlayPanel), screens);

        var casts = CastsIn(Assembly.Load(layer)).Where(c => screens.Contains(c.To)).Select(c => $"{c.In} casts to {c.To.Name}").ToList();

        Assert.True(casts.Count == 0, string.Join("\n", casts));
    }

    [Fact]
    public void The_reading_finds_the_casts_a_test_makes()
    {
        // Declared as object so that the cast below needs a real type check in the IL.
        object shown = new List<int>();
        Assert.NotNull(shown as List<int>);

        Assert.Contains(CastsIn(typeof(ScreenCastTests).Assembly), c => c.To == typeof(List<int>) && c.In.Contains(nameof(The_reading_finds_the_casts_a_test_makes), StringComparison.Ordinal));
    }

    private static IEnumerable<(string In, Type To)> CastsIn(Assembly assembly)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes())
        {
            var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
            foreach (var method in methods)
            {
                var il = method.GetMethodBody()?.GetILAsByteArray();
                if (il == null)
                {
                    continue;
                }
                foreach (var to in CastTargets(method, il))
                {
                    yield return ($"{type.FullName}.{method.Name}", to);
                }
            }
        }
    }

    private static IEnumerable<Type> CastTargets(MethodBase method, byte[] il)
    {
        var at = 0;
        while (at < il.Length)
        {
            // Two-byte opcodes start with 0xFE: the bytes FE 01 become the short 0xFE01, the key
            // under which Codes holds ceq.
            short value = il[at] == 0xFE && at + 1 < il.Length ? (short)(0xFE00 | il[at + 1]) : il[at];
            var code = Codes[value];
            at += code.Size;
            if (code == OpCodes.Castclass || code == OpCodes.Isinst || code == OpCodes.Unbox_Any)
            {
                var token = BitConverter.ToInt32(il, at);
                // A token may stand for a type parameter, which resolves only when the arguments
                // of the declaring type and the method are given.
                var generic = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
                var methodGeneric = method.IsGenericMethod ? method.GetGenericArguments() : null;
                yield return method.Module.ResolveType(token, generic, methodGeneric);
            }
            at += OperandSize(code, il, at);
        }
    }

    /// <summary>
    /// A switch holds a 4-byte count and then 4 bytes for each target, so three targets take 4 + 12
    /// = 16. The default of 4 covers tokens, 32-bit numbers and long branches.
    /// </summary>
    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
        _ => 4,
    };
}
