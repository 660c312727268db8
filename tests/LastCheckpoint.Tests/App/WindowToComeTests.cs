using System.Reflection;
using LastCheckpoint.App;

namespace LastCheckpoint.Tests.App;

public class WindowToComeTests
{
    // the stand-ins for a window still opening pass every question on to the open window; one left to an
    // interface's default answer says "no" for the window for good (the merged crowd was never drawn that way)
    public static TheoryData<Type> StandIns()
    {
        var data = new TheoryData<Type> { typeof(WindowToCome), typeof(HeldAudioDevice) };
        foreach (var nested in typeof(WindowToCome).GetNestedTypes(BindingFlags.NonPublic)) data.Add(nested);
        return data;
    }

    [Theory]
    [MemberData(nameof(StandIns))]
    public void A_stand_in_answers_every_member_of_what_it_stands_for_itself(Type standIn)
    {
        var platformInterfaces = standIn.GetInterfaces().Where(i => i.Assembly == typeof(IPlatform).Assembly).ToList();
        Assert.NotEmpty(platformInterfaces);
        foreach (var contract in platformInterfaces)
        {
            var map = standIn.GetInterfaceMap(contract);
            var leftToDefault = map.TargetMethods.Where(m => m.DeclaringType == contract).Select(m => m.Name).ToList();
            Assert.True(leftToDefault.Count == 0, $"{standIn.Name} leaves {contract.Name}.{string.Join(", ", leftToDefault)} to the default");
        }
    }
}
