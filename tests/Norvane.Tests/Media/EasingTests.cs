/*
 * Checks the easing curves as plain numbers, with time, start value, change and duration as their
 * arguments. Rules shared by many curves, such as their ends, their midpoint and their range, run
 * over lists built from the enum, while single curves are compared with known values. Most cases
 * go through Easing.Ease, and one test ties each enum member to the method of the same name.
 */
using System.Reflection;
using Norvane.Tools;
using static Norvane.Tools.Easing.Type;

namespace Norvane.Tests.Media;

public class EasingTests
{
    /// <summary>
    /// Start, change and duration. The three differ, so swapped arguments show up; a finished curve
    /// stands at 2 + 3 = 5.
    /// </summary>
    private const float B = 2f, C = 3f, D = 4f;

    /// <summary>
    /// Holds the first member of each family. The lists below reach the other three variants by
    /// adding 1 to 3, with OutIn at +3, so each family's four members must stay adjacent and in
    /// that order in the enum.
    /// </summary>
    private static readonly Easing.Type[] Families =
        { ExpoOut, CircOut, QuadOut, SineOut, CubicOut, QuartOut, QuintOut, ElasticOut, BounceOut, BackOut };

    public static TheoryData<Easing.Type> AllCurves()
    {
        var data = new TheoryData<Easing.Type>();
        foreach (var type in Enum.GetValues<Easing.Type>()) data.Add(type);
        return data;
    }

    public static TheoryData<Easing.Type> OutInCurves()
    {
        var data = new TheoryData<Easing.Type>();
        foreach (var family in Families) data.Add(family + 3);
        return data;
    }

    // Curves that only speed up or slow down: they never leave the range and never turn back.
    public static TheoryData<Easing.Type> SteadyCurves()
    {
        var data = new TheoryData<Easing.Type>();
        // Seven families remain, which makes 28 curves.
        foreach (var family in Families.Where(f => f is not (ElasticOut or BounceOut or BackOut)))
            for (var variant = 0; variant < 4; variant++) data.Add(family + variant);
        return data;
    }

    /// <summary>
    /// A range test, which works only while the four elastic members have consecutive values.
    /// </summary>
    private static bool IsElastic(Easing.Type type) => type is >= ElasticOut and <= ElasticOutIn;

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_from_and_ends_at_from_plus_change(Easing.Type type)
    {
        // The start may be off by 3 / 1000 = 0.003 for the elastic curves and by 0.00001 for the
        // rest; the end gets no such allowance.
        var start = Easing.Ease(type, 0f, B, C, D);
        var end = Easing.Ease(type, D, B, C, D);

        // The springs only test their end point, so they start a hair away from the start value.
        Assert.Equal(B, start, IsElastic(type) ? C / 1000f : 1e-5f);
        Assert.Equal(B + C, end, 1e-5f);
    }

    [Theory]
    [MemberData(nameof(OutInCurves))]
    public void Every_out_in_curve_is_half_way_at_half_time(Easing.Type type)
    {
        // At time 2 of 4 the value must be 2 + 1.5 = 3.5, the point where the out half hands over
        // to the in half.
        var middle = Easing.Ease(type, D / 2f, B, C, D);

        Assert.Equal(B + C / 2f, middle, IsElastic(type) ? C / 1000f : 1e-5f);
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Ease_calls_the_curve_of_the_same_name(Easing.Type type)
    {
        // The lookup goes by name, so renaming a curve without its enum member leaves nothing to
        // invoke and fails here. The times lie on both sides of the middle, where two curves are
        // unlikely to agree by chance.
        var curve = typeof(Easing).GetMethod(type.ToString(), BindingFlags.Public | BindingFlags.Static)!;

        foreach (var time in new[] { 0.3f, 1.1f, 2.9f, 3.7f })
            Assert.Equal((float)curve.Invoke(null, new object[] { time, B, C, D })!, Easing.Ease(type, time, B, C, D));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(41)]
    [InlineData(int.MaxValue)]
    public void Unknown_types_ease_linearly(int value)
    {
        // Time 1 of 4 is a quarter of the way: 2 + 0.75 = 2.75.
        Assert.Equal(B + C * 0.25f, Easing.Ease((Easing.Type)value, 1f, B, C, D), 1e-6f);
    }

    [Theory]
    [MemberData(nameof(SteadyCurves))]
    public void Steady_curves_stay_in_range_and_never_turn_back(Easing.Type type)
    {
        // Starting at B makes the first sample count too: it may not lie below the start value.
        // The slack of 0.00001 allows for float rounding.
        var previous = B;
        for (var step = 0; step <= 200; step++)
        {
            var value = Easing.Ease(type, D * step / 200f, B, C, D);
            Assert.InRange(value, B - 1e-5f, B + C + 1e-5f);
            Assert.True(value >= previous - 1e-5f, $"{type} turns back at step {step}: {value} < {previous}");
            previous = value;
        }
    }

    [Theory]
    [InlineData(BounceOut)]
    [InlineData(BounceIn)]
    [InlineData(BounceInOut)]
    [InlineData(BounceOutIn)]
    public void Bounces_stay_in_range(Easing.Type type)
    {
        // Bounces do turn back on their way, so only their range is checked.
        for (var step = 0; step <= 200; step++)
            Assert.InRange(Easing.Ease(type, D * step / 200f, B, C, D), B - 1e-5f, B + C + 1e-5f);
    }

    [Theory]
    [InlineData(BackOut, false, true)]
    [InlineData(BackIn, true, false)]
    [InlineData(BackInOut, true, true)]
    [InlineData(ElasticOut, false, true)]
    [InlineData(ElasticIn, true, false)]
    [InlineData(ElasticInOut, true, true)]
    public void Back_and_elastic_curves_overshoot(Easing.Type type, bool below, bool above)
    {
        // Steps 1 to 199 leave out both ends. A curve counts as overshooting only when it passes 2
        // or 5 by more than 0.001, so rounding is not mistaken for it.
        var values = Enumerable.Range(1, 199).Select(step => Easing.Ease(type, D * step / 200f, B, C, D)).ToList();

        Assert.Equal(below, values.Min() < B - 1e-3f);
        Assert.Equal(above, values.Max() > B + C + 1e-3f);
    }

    /// <summary>
    /// Time 1 of 4 is the middle of the first half: 2 + 1.5 × sin 45° is about 3.06.
    /// </summary>
    [Fact]
    public void Sine_in_out_rises_as_a_sine_over_the_first_half()
    {
        // A single cosine over the whole curve would give only about 0.146 of the change here.
        Assert.Equal(B + C / 2f * MathF.Sin(MathF.PI / 4f), Easing.SineInOut(D / 4f, B, C, D), 1e-5f);
    }

    /// <summary>
    /// The shares follow from the formulas at one half: QuadIn 0.5² = 0.25, CubicOut 1 - 0.5³ =
    /// 0.875, CircIn 1 - √0.75, ExpoIn 2^-5 = 0.03125. QuadIn thus gives 2 + 3 × 0.25 = 2.75.
    /// </summary>
    [Theory]
    [InlineData(QuadIn, 0.25f)]
    [InlineData(QuadOut, 0.75f)]
    [InlineData(CubicIn, 0.125f)]
    [InlineData(CubicOut, 0.875f)]
    [InlineData(QuartIn, 0.0625f)]
    [InlineData(QuintOut, 0.96875f)]
    [InlineData(CircIn, 0.1339746f)]
    [InlineData(ExpoIn, 0.03125f)]
    [InlineData(QuadInOut, 0.5f)]
    [InlineData(BounceOut, 0.765625f)]
    public void Curves_give_their_known_values_at_half_time(Easing.Type type, float share)
    {
        Assert.Equal(B + C * share, Easing.Ease(type, D / 2f, B, C, D), 1e-5f);
    }

    [Fact]
    public void Expo_curves_hit_their_ends_exactly()
    {
        // Compared without tolerance, since a bare power of two does not reach the ends: 2^-10
        // leaves 1/1024 of the change over. The curves have to return their end values outright.
        Assert.Equal(B + C, Easing.ExpoOut(D, B, C, D));
        Assert.Equal(B, Easing.ExpoIn(0f, B, C, D));
        Assert.Equal(B, Easing.ExpoInOut(0f, B, C, D));
        Assert.Equal(B + C, Easing.ExpoInOut(D, B, C, D));
    }

    [Fact]
    public void Bounce_out_lands_on_the_end_value_through_its_last_segment()
    {
        Assert.Equal(1f, Easing.BounceOut(1f, 0f, 1f, 1f), 1e-6f);
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void A_curve_without_duration_has_already_ended(Easing.Type type)
    {
        // Time 0 over duration 0 would divide zero by zero and give NaN; the end value 5 is
        // required instead.
        Assert.Equal(B + C, Easing.Ease(type, 0f, B, C, 0f));
    }
}
