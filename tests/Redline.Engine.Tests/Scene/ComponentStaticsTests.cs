/*
 * Checks that adding a component runs the static field initialisers of its type and its base type.
 * Each initialiser goes through Made.Note, which raises a flag in a separate class, so the test
 * can read the flags without itself setting off the initialisers.
 */
using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Scene;

public class ComponentStaticsTests
{
    [Fact]
    public void A_component_types_shared_fields_and_its_bases_are_made_when_its_first_component_is_added()
    {
        // Static initialisers run once per process, so this starting state holds only until the
        // first LazyCar is added.
        Assert.False(Made.Part || Made.Car);

        // Nothing here reads the fields: only adding the component may make them.
        new World().Create("car").AddComponent<LazyCar>();

        Assert.True(Made.Part, "the base type's shared field was left to its first use");
        Assert.True(Made.Car, "the type's shared field was left to its first use");
    }

    private static class Made
    {
        public static bool Part;
        public static bool Car;

        public static object Note(ref bool flag)
        {
            flag = true;
            return new object();
        }
    }

    private abstract class LazyPart : Component
    {
        public static readonly object SharedPart = Made.Note(ref Made.Part);
    }

    private sealed class LazyCar : LazyPart
    {
        public static readonly object SharedCar = Made.Note(ref Made.Car);
    }
}
