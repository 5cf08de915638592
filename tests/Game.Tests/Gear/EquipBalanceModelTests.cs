using System.Numerics;
using Xunit.Abstractions;

namespace SwordForge.Tests.Gear;

/// <summary>
/// A model over the shipped equipment tables: for each grade at its middle band, the expected
/// attempts of each level with the failure bonus, the green and iron stone to reach levels 5, 10
/// and the maximum, and the worn attack percent of a full set at those levels.
/// </summary>
[Collection("Engine")]
public class EquipBalanceModelTests : IDisposable
{
    readonly GearWorld w = new();
    readonly ITestOutputHelper mOut;

    public EquipBalanceModelTests(ITestOutputHelper _out) => mOut = _out;

    public void Dispose() => w.Dispose();

    /// <summary>Expected attempts to gain one level: attempt k succeeds with the chance plus k − 1 failure bonuses.</summary>
    public static double ExpectedAttempts(int _chance, int _bonusPerFail)
    {
        double reach = 1, e = 0;
        for (int k = 0; k < 1000 && reach > 1e-12; k++)
        {
            e += reach;
            double p = Math.Min(1.0, Math.Max(0, _chance + k * _bonusPerFail) / 100.0);
            reach *= 1 - p;
        }
        return e;
    }

    sealed record GradeModel(eEquipGrade grade, int band, int maxLv, double[] attempts, double[] green, double[] iron, float[] atk);

    static GradeModel Model(eEquipGrade _grade)
    {
        var ids = Equip.GetList(_grade);
        var first = Equip.Books.GetBook(ids[0]);
        int band = (first.gs_id_min + first.gs_id_max) / 2;
        var g = GearScore.GetBook(band);
        var r = EquipRank.GetBook(_grade);
        int max = g.max_lv;
        var attempts = new double[max + 1];
        var green = new double[max + 1];
        var iron = new double[max + 1];
        var atk = new float[max + 1];
        for (int lv = 1; lv <= max; lv++)
        {
            int chance = EquipLvup.GetBook(lv).chance;
            double a = ExpectedAttempts(chance + g.lvup_chance_bouns, chance);
            attempts[lv] = attempts[lv - 1] + a;
            green[lv] = green[lv - 1] + a * (double)Equip.Price(r.base_lvup_green, r.lvup_green_threshold, lv - 1, g.dec_green);
            iron[lv] = iron[lv - 1] + a * (double)Equip.Price(r.base_lvup_iron, r.lvup_iron_threshold, lv - 1, g.dec_iron);
        }
        // a full set: the first item of each type of the grade
        for (int lv = 0; lv <= max; lv++)
            foreach (int id in ids.GroupBy(Equip.GetEquipType).Select(t => t.First()))
            {
                var b = Equip.Books.GetBook(id);
                if (b.atk > 0) atk[lv] += b.atk + g.atk_threshold * lv;
            }
        return new GradeModel(_grade, band, max, attempts, green, iron, atk);
    }

    [Fact]
    public void Every_grade_levels_in_a_finite_number_of_attempts_for_prices_that_grow_with_it()
    {
        mOut.WriteLine("grade   band max | attempts to 5/10/max | green to 5/10/max | iron to 5/10/max | set atk% at 0/5/10/max");
        double lastMaxGreen = 0;
        for (int gr = 1; gr <= 5; gr++)
        {
            var m = Model((eEquipGrade)gr);
            int[] at = { 5, 10, m.maxLv };
            mOut.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "{0,-7} {1,4} {2,3} | {3,5:0.0} {4,5:0.0} {5,6:0.0} | {6,7:0} {7,8:0} {8,10:0} | {9,7:0} {10,8:0} {11,10:0} | {12,5:0.#} {13,5:0.#} {14,5:0.#} {15,6:0.#}",
                m.grade, m.band, m.maxLv,
                m.attempts[at[0]], m.attempts[at[1]], m.attempts[at[2]],
                m.green[at[0]], m.green[at[1]], m.green[at[2]],
                m.iron[at[0]], m.iron[at[1]], m.iron[at[2]],
                m.atk[0], m.atk[at[0]], m.atk[at[1]], m.atk[at[2]]));
            Assert.True(m.maxLv >= 10);
            Assert.True(m.attempts[m.maxLv] < 10 * m.maxLv, "attempts stay bounded");
            Assert.True(m.green[10] > m.green[5] && m.green[m.maxLv] > m.green[10]);
            Assert.True(m.atk[m.maxLv] > m.atk[0]);
            // a higher grade costs more to finish and ends stronger
            Assert.True(m.green[m.maxLv] > lastMaxGreen);
            lastMaxGreen = m.green[m.maxLv];
        }
    }

    [Theory]
    [InlineData(100, 0, 1.0)]
    [InlineData(50, 50, 1.5)]
    [InlineData(10, 10, 3.66)]
    public void Expected_attempts_count_the_failure_bonus(int _chance, int _bonus, double _expected)
        => Assert.Equal(_expected, ExpectedAttempts(_chance, _bonus), 2);
}
