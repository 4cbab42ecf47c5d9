/*
 * Compares the classes TypeCatalog finds with a full reflection listing, for the engine's assembly
 * and this test assembly. Both lists pass through one filter, so the catalog may return other
 * classes too, but must not miss, repeat or reorder a subclass of the three bases.
 */
using System.Reflection;
using DeadEras.Engine.Content;
using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Tests.Content;

public sealed class TypeCatalogTests
{
    public static TheoryData<string> Assemblies() => [typeof(World).Assembly.GetName().Name!, typeof(TypeCatalogTests).Assembly.GetName().Name!];

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void The_catalog_finds_every_subclass_of_the_engine_s_base_types_that_a_full_listing_finds(string name)
    {
        var assembly = Assembly.Load(name);
        Type[] bases = [typeof(Component), typeof(SharedAsset), typeof(SequencerCommand)];
        static bool Derived(Type t, Type[] bases) => Array.Exists(bases, b => t != b && b.IsAssignableFrom(t));
        var listed = assembly.GetTypes().Where(t => Derived(t, bases)).ToArray();
        var catalogued = TypeCatalog.DerivedClasses(assembly).Where(t => Derived(t, bases)).ToArray();
        // Two empty lists would be equal and prove nothing.
        Assert.NotEmpty(listed);
        Assert.Equal(listed, catalogued);
    }
}
