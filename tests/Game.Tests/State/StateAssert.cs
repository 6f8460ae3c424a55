/*
 * Walks two object graphs side by side by reflection and fails at the first difference, naming the
 * way to it, such as root.playerBundle.playerItems[3]. Equal settles nulls and types first,
 * compares plain values directly, and calls itself for list elements and for the fields of
 * anything else. The graphs must be free of cycles, or the recursion would not end.
 */
using System.Collections;
using System.Reflection;

namespace Orvalia.Game.Tests.State;

/// <summary>Field-by-field equality of state records, dates compared with their offsets.</summary>
internal static class StateAssert
{
    public static void Equal(object? expected, object? actual, string path = "root")
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, path + ": one side is null");
            return;
        }
        Assert.True(expected.GetType() == actual.GetType(), path + ": " + expected.GetType() + " vs " + actual.GetType());
        switch (expected)
        {
            case string or bool or int or short or long or float or double or Enum:
                Assert.True(expected.Equals(actual), path + ": " + expected + " vs " + actual);
                return;
            case DateTimeOffset date:
                // The usual equality compares instants only, so 12:00-03:00 would equal
                // 15:00+00:00; EqualsExact also requires the same offset.
                Assert.True(date.EqualsExact((DateTimeOffset)actual), path + ": " + date.ToString("O") + " vs " + ((DateTimeOffset)actual).ToString("O"));
                return;
            case IList list:
                var other = (IList)actual;
                Assert.True(list.Count == other.Count, path + ": count " + list.Count + " vs " + other.Count);
                for (int i = 0; i < list.Count; i++)
                {
                    Equal(list[i], other[i], path + "[" + i + "]");
                }
                return;
        }
        // Non-public fields are included, so the values behind auto-properties are compared as
        // well.
        foreach (FieldInfo field in expected.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            Equal(field.GetValue(expected), field.GetValue(actual), path + "." + field.Name);
        }
    }
}
