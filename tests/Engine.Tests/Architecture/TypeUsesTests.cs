/*
 * Runs TypeUses over this test assembly's own compiled file and checks which type references it
 * reports. Each sample class in Naming refers to a type in Named, or to Above in the parent
 * namespace, in one particular way. A theory row pairs a sample with the member and target that
 * must be reported for it. NotByText is the counterexample: it mentions Target only as text and
 * must yield no use. Samples and rows belong together, so renaming a sample's member or a target
 * means changing its row.
 */
namespace MergeTrack.Engine.Tests.Architecture
{
    using MergeTrack.Engine.Tests.Architecture.Samples.Naming;

    /// <summary>The reader of compiled type references, on sample types that each name another type in one way.</summary>
    public sealed class TypeUsesTests
    {
        private const string Named = "MergeTrack.Engine.Tests.Architecture.Samples.Named";

        /// <summary>
        /// xUnit makes a new test object for each row, so the result is static and lazy: the
        /// assembly is read once and shared.
        /// </summary>
        private static readonly Lazy<TypeUses> tests = new(() => TypeUses.Read(typeof(TypeUsesTests).Assembly.Location));

        /// <summary>
        /// "base type", "interface" and "attribute" stand where a reference belongs to the type
        /// itself and there is no member to name.
        /// </summary>
        [Theory]
        [InlineData(nameof(ByBase), "base type", "Target")]
        [InlineData(nameof(ByInterface), "interface", "ITarget")]
        [InlineData(nameof(ByAttribute), "attribute", "TargetAttribute")]
        [InlineData(nameof(ByNestedType), "field", "Target")]
        [InlineData(nameof(ByParameter), "Take", "Target")]
        [InlineData(nameof(ByStaticCall), "Call", "Target")]
        [InlineData(nameof(ByStaticField), "Read", "Target")]
        [InlineData(nameof(ByGenericArgument), "Make", "TargetValue")]
        [InlineData(nameof(ByLambda), "Later", "Target")]
        [InlineData(nameof(ByIterator), "Counts", "Target")]
        [InlineData(nameof(ByAsync), "Run", "Target")]
        [InlineData(nameof(ByCatch), "Guard", "TargetException")]
        [InlineData(nameof(ByTypeOf), "Kind", "Target")]
        [InlineData(nameof(ByCast), "Cast", "ITarget")]
        [InlineData(nameof(ByParentNamespace), "Call", "Above")]
        public void Every_way_code_names_a_type_is_read_with_the_member_and_the_file(string sample, string member, string target)
        {
            // The samples share one namespace, so that of ByBase serves for all of them.
            var from = $"{typeof(ByBase).Namespace}.{sample}";
            var to = target == "Above" ? "MergeTrack.Engine.Tests.Architecture.Samples.Above" : $"{Named}.{target}";

            var uses = tests.Value.Uses.Where(u => u.From == from && u.To == to).ToList();

            // This fails on an empty list, so the check of the files below can't pass merely
            // because nothing was found.
            Assert.Contains(member, uses.Select(u => u.Member));
            Assert.All(uses, u => Assert.EndsWith("TypeUsesTests.cs", u.File, StringComparison.Ordinal));
        }

        [Fact]
        public void Names_in_comments_strings_and_nameof_are_no_use()
        {
            Assert.DoesNotContain(tests.Value.Uses, u => u.From.EndsWith(nameof(NotByText), StringComparison.Ordinal));
            // Shows that NotByText was read at all; otherwise the absence of uses above would
            // prove nothing.
            Assert.Contains(tests.Value.Declared, d => d.Type.EndsWith(nameof(NotByText), StringComparison.Ordinal) && d.File.EndsWith("TypeUsesTests.cs", StringComparison.Ordinal));
        }
    }
}

#pragma warning disable CA1812, CA1822, CA1823, IDE0051, IDE0052, CS0169, CS0649
namespace MergeTrack.Engine.Tests.Architecture.Samples
{
    internal static class Above
    {
        public static void Call()
        {
        }
    }
}

namespace MergeTrack.Engine.Tests.Architecture.Samples.Named
{
    internal class Target
    {
        /// <summary>
        /// A static field rather than a const: the compiler copies a const's value into its user,
        /// which would leave no reference to Target.
        /// </summary>
        public static int Count;

        public static void Call()
        {
        }

        /// <summary>
        /// A use of this nested type is expected under the name of its outer type, Target.
        /// </summary>
        public sealed class Inner;
    }

    internal interface ITarget;

    [AttributeUsage(AttributeTargets.Class)]
    internal sealed class TargetAttribute : Attribute;

    internal sealed class TargetException : Exception;

    internal struct TargetValue;
}

namespace MergeTrack.Engine.Tests.Architecture.Samples.Naming
{
    using MergeTrack.Engine.Tests.Architecture.Samples.Named;

    internal sealed class ByBase : Target;

    internal sealed class ByInterface : ITarget;

    [Target]
    internal sealed class ByAttribute;

    internal sealed class ByNestedType
    {
        /// <summary>
        /// Names only Target.Inner, yet its row expects Target.
        /// </summary>
        private readonly Target.Inner? field;
    }

    internal sealed class ByParameter
    {
        /// <summary>
        /// The null test compiles without naming a type, so Target appears in the signature alone.
        /// </summary>
        public bool Take(Target? target) => target is null;
    }

    internal sealed class ByStaticCall
    {
        public void Call() => Target.Call();
    }

    internal sealed class ByStaticField
    {
        public int Read() => Target.Count;
    }

    internal sealed class ByGenericArgument
    {
        /// <summary>
        /// The return type is object, so TargetValue shows up only as the argument of List.
        /// </summary>
        public object Make() => new List<TargetValue>();
    }

    internal sealed class ByLambda
    {
        /// <summary>
        /// The compiler moves the lambda's body into a generated method, but the use must still be
        /// credited to Later.
        /// </summary>
        public Func<int> Later() => () => Target.Count;
    }

    internal sealed class ByIterator
    {
        /// <summary>
        /// The body ends up in a generated iterator class; the use must be traced back to Counts.
        /// </summary>
        public IEnumerable<int> Counts()
        {
            yield return Target.Count;
        }
    }

    internal sealed class ByAsync
    {
        /// <summary>
        /// As with the iterator, the body runs in a generated state machine, and the use must be
        /// reported under Run.
        /// </summary>
        public async Task Run()
        {
            await Task.Yield();
            Target.Call();
        }
    }

    internal sealed class ByCatch
    {
        /// <summary>
        /// The caught type is recorded in the method's exception handler table, not in its
        /// instructions, so a reader of instructions alone would miss it.
        /// </summary>
        public int Guard(Func<int> act)
        {
            try
            {
                return act();
            }
            catch (TargetException)
            {
                return 0;
            }
        }
    }

    internal sealed class ByTypeOf
    {
        public Type Kind() => typeof(Target);
    }

    internal sealed class ByCast
    {
        public object Cast(object o) => (ITarget)o;
    }

    // The parent namespace is in scope without a using, as for any type declared further in.
    internal sealed class ByParentNamespace
    {
        public void Call() => Above.Call();
    }

    /// <summary>
    /// nameof and the joined strings compile to one constant, so no reference to Target remains in
    /// the assembly.
    /// </summary>
    internal sealed class NotByText
    {
        // Target.Call() is only mentioned here.
        public string Say() => "Target.Call()" + nameof(Target);
    }
}
#pragma warning restore CA1812, CA1822, CA1823, IDE0051, IDE0052, CS0169, CS0649
