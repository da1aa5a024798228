/*
 * Builds message texts together with a result code that callers test for success or failure. A
 * factory fixes the code and decides whether a text buffer exists; without one, an append changes
 * nothing and returns the same object, so shared results can be handed out freely. Number,
 * percentage and duration appenders check the buffer and pass it to private static writers, which
 * the string-returning functions run on a fresh StringBuilder, so both forms share one set of
 * formats. MyUtils.over_int serves as a marker for an unknown or unlimited amount and is tested
 * ahead of ordinary formatting in many methods.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Qingli.City.Model;
using Qingli.Legend.Battle;

namespace Qingli.Core;

/// <summary>
/// The answer of every rule and tap: a result code (below 10 success, 10 or more failure) and a text.
/// Appenders write into one growing buffer and return the same builder so a message chains without
/// intermediate strings. Every number and date is written with the invariant culture.
/// </summary>
public sealed class MyStringBuilder
{
    /// <summary>
    /// Lies below normal_fail_code, so IsSuccess holds, while IsLite tells it apart from the plain
    /// success code 0.
    /// </summary>
    public const int lite_code = 1;
    /// <summary>
    /// The border between the two outcomes: IsSuccess and IsFail compare with this value, so a new
    /// success code must stay below it and a new failure code must not.
    /// </summary>
    public const int normal_fail_code = 10;
    public const int hard_fail_code = 11;

    /// <summary>Shared results without a buffer; appending to them does nothing.</summary>
    public static readonly MyStringBuilder EMPTY = new(0, false);
    public static readonly MyStringBuilder LITE_EMPTY = new(lite_code, false);
    /// <summary>
    /// Reads as a failure with an empty text, and a reason appended to it is lost; a failure that
    /// has to explain itself starts from Fail instead.
    /// </summary>
    public static readonly MyStringBuilder FAIL_EMPTY = new(normal_fail_code, false);

    /// <summary>
    /// Written where a value is over_int or cannot be shown, such as a negative clock time.
    /// </summary>
    const string Unknown = "未知";
    const char IdeographicSpace = '\u3000';
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The result code, fixed at creation.</summary>
    public readonly int code;

    /// <summary>
    /// Null in a builder made without a buffer. Appenders test for this, which keeps one caller's
    /// text from leaking into a static result that other callers hold too.
    /// </summary>
    readonly StringBuilder? sb;

    MyStringBuilder(int code, bool withBuffer)
    {
        this.code = code;
        sb = withBuffer ? new StringBuilder() : null;
    }

    /// <summary>
    /// A null text still gives a buffer, merely an empty one, so the result can be appended to,
    /// unlike one made with withBuffer false.
    /// </summary>
    MyStringBuilder(int code, string? text)
    {
        this.code = code;
        sb = new StringBuilder(text);
    }

    // ---- factories ----

    public static MyStringBuilder Of() => new(0, true);

    public static MyStringBuilder Of(string? text) => new(0, text);

    /// <summary>
    /// Copies the text but not the code: the new builder is a success with code 0 even when the
    /// other is a failure. Null gives an empty builder.
    /// </summary>
    public static MyStringBuilder Of(MyStringBuilder? other) => new MyStringBuilder(0, true).Append(other);

    public static MyStringBuilder Fail() => new(normal_fail_code, true);

    public static MyStringBuilder Fail(string? reason) => new(normal_fail_code, reason);

    /// <summary>
    /// Passes IsFail but not IsNormalFail, so callers can treat this kind of failure separately.
    /// </summary>
    public static MyStringBuilder HardFail(string? reason) => new(hard_fail_code, reason);

    /// <summary>When cur is below expect: check is a failure saying how much is needed, and true.</summary>
    public static bool CheckFail(int cur, int expect, [NotNullWhen(true)] out MyStringBuilder? check)
    {
        if (cur < expect)
        {
            // With cur 30 and expect 100 the failure reads "需要100（70）" and has code 10.
            check = Fail().Reach(cur, expect);
            return true;
        }
        check = null;
        return false;
    }

    /// <summary>As the int form; a current value of 2147483647 or more never fails.</summary>
    public static bool CheckFail(long cur, int expect, [NotNullWhen(true)] out MyStringBuilder? check)
    {
        // Compared as a long, before narrowing, so that ToInt below receives only values under
        // over_int.
        if (cur >= MyUtils.over_int)
        {
            check = null;
            return false;
        }
        return CheckFail(MyUtils.ToInt(cur), expect, out check);
    }

    // ---- tests ----

    public bool IsSuccess() => code < normal_fail_code;

    public bool IsFail() => code >= normal_fail_code;

    public bool IsLite() => code == lite_code;

    public bool IsNormalFail() => code == normal_fail_code;

    public bool IsHardFail() => code == hard_fail_code;

    /// <summary>
    /// Looks at the text alone: a failure without a reason is empty as well, so this says nothing
    /// about the outcome.
    /// </summary>
    public bool IsEmpty() => ReferenceEquals(this, EMPTY) || sb is null || sb.Length == 0;

    public bool IsNotEmpty() => !IsEmpty();

    public int Length => sb?.Length ?? 0;

    public override string ToString() => sb?.ToString() ?? "";

    /// <summary>Empties the text for the builder's reuse; the code stays.</summary>
    public MyStringBuilder Clear()
    {
        sb?.Clear();
        return this;
    }

    /// <summary>Whether the text reads exactly <paramref name="text"/>, compared without building a string.</summary>
    public bool TextEquals(string? text) => sb?.Equals((text ?? "").AsSpan()) ?? string.IsNullOrEmpty(text);

    // ---- text and punctuation ----

    public MyStringBuilder Append(string? text)
    {
        sb?.Append(text);
        return this;
    }

    public MyStringBuilder Append(char c)
    {
        sb?.Append(c);
        return this;
    }

    /// <summary>
    /// Takes over the other's text and not its code, so appending a failure to a success leaves a
    /// success. Null or a builder without a buffer adds nothing.
    /// </summary>
    public MyStringBuilder Append(MyStringBuilder? other)
    {
        if (sb is not null && other?.sb is not null && !ReferenceEquals(other, EMPTY))
        {
            if (ReferenceEquals(other, this))
            {
                // The string is finished before the buffer grows, so appending a builder to itself
                // doubles the text: "ab" becomes "abab".
                sb.Append(sb.ToString());
            }
            else
            {
                sb.Append(other.sb);
            }
        }
        return this;
    }

    /// <summary>
    /// Chooses the format by the runtime type, for values whose static type is only object. Null
    /// adds nothing.
    /// </summary>
    public MyStringBuilder Append(object? value)
    {
        if (sb is null || value is null)
        {
            return this;
        }
        switch (value)
        {
            case MyStringBuilder other:
                return Append(other);
            // Has to stand before IFormattable, which DateTime also implements; otherwise a date
            // would lose its conversion to local time, its fixed format and the rule for unset
            // dates.
            case DateTime date:
                return Append(date);
            case IFormattable formattable:
                sb.Append(formattable.ToString(null, Inv));
                break;
            default:
                sb.Append(value.ToString());
                break;
        }
        return this;
    }

    public MyStringBuilder Append(int v)
    {
        if (sb is not null)
        {
            AppendInt(sb, v);
        }
        return this;
    }

    public MyStringBuilder Append(long v)
    {
        if (sb is not null)
        {
            AppendInt(sb, v);
        }
        return this;
    }

    public MyStringBuilder Append(short v)
    {
        if (sb is not null)
        {
            AppendInt(sb, v);
        }
        return this;
    }

    public MyStringBuilder Append(float v)
    {
        if (sb is not null)
        {
            AppendReal(sb, v);
        }
        return this;
    }

    public MyStringBuilder Append(double v)
    {
        if (sb is not null)
        {
            AppendReal(sb, v);
        }
        return this;
    }

    /// <summary>
    /// Writes at the front, so successive calls come out in reverse order: inserting "a" and then
    /// "b" gives "ba".
    /// </summary>
    public MyStringBuilder Insert(string? text)
    {
        if (text is not null)
        {
            sb?.Insert(0, text);
        }
        return this;
    }

    public MyStringBuilder Insert(MyStringBuilder? other)
    {
        if (sb is not null && other?.sb is not null && !ReferenceEquals(other, EMPTY))
        {
            // Works from a finished string, so the other builder may be this one.
            sb.Insert(0, other.sb.ToString());
        }
        return this;
    }

    public MyStringBuilder AppendSpace() => Append(' ');

    public MyStringBuilder AppendSpace2() => Append("  ");

    public MyStringBuilder SpaceSlash() => Append(" / ");

    public MyStringBuilder Space6Slash() => Append("      /      ");

    public MyStringBuilder Plus() => Append('+');

    /// <summary>
    /// Zero takes the plus sign too, giving "+0"; a negative number brings its own minus.
    /// </summary>
    public MyStringBuilder Plus(int v)
    {
        if (v >= 0)
        {
            Append('+');
        }
        return Append(v);
    }

    /// <summary>s padded with ideographic spaces to width characters.</summary>
    public MyStringBuilder AppendChinese(string? s, int width)
    {
        if (sb is null)
        {
            return this;
        }
        s ??= "";
        sb.Append(s);
        // Width counts UTF-16 units, not screen columns: a text of two characters with width 4
        // gets two spaces. A text already that long is neither padded nor cut.
        if (s.Length < width)
        {
            sb.Append(IdeographicSpace, width - s.Length);
        }
        return this;
    }

    public MyStringBuilder HardLimit(bool at) => at ? Append("（硬上限）") : this;

    /// <summary>"需要" expect "（" missing "）", or "不足" when cur is negative or expect cannot be met.</summary>
    public MyStringBuilder Reach(int cur, int expect)
    {
        // In both cases a missing amount would mean nothing to the reader, so only the shortage is
        // stated.
        if (cur < 0 || expect == MyUtils.over_int)
        {
            return Append("不足");
        }
        // The difference is taken as a long so it cannot wrap. Reach(5000, 23456) gives
        // "需要2.345万（1.845万）", the digits beyond the third decimal being cut.
        return Append("需要").Num(expect).Append('（').Num((long)expect - cur).Append('）');
    }

    // ---- numbers ----

    public MyStringBuilder Num(int v)
    {
        if (sb is not null)
        {
            WriteNum(sb, v);
        }
        return this;
    }

    public MyStringBuilder Num(long v)
    {
        if (sb is not null)
        {
            WriteNum(sb, v);
        }
        return this;
    }

    public MyStringBuilder Num(double v)
    {
        // Above MAX_DOUBLE the value is turned into units of 万 before it is narrowed to int, so
        // the narrowing works on a far smaller number.
        if (v <= MyUtils.MAX_DOUBLE)
        {
            return Num(MyUtils.ToInt(v));
        }
        return NumWan(MyUtils.ToInt(v / MyUtils.wan));
    }

    /// <summary>v counted in units of 万.</summary>
    public MyStringBuilder NumWan(int v)
    {
        if (sb is not null)
        {
            WriteNumWan(sb, v);
        }
        return this;
    }

    public MyStringBuilder PlusNum(int v)
    {
        if (v >= 0)
        {
            Append('+');
        }
        return Num(v);
    }

    /// <summary>
    /// A negative number gets a bare space because Num writes the minus: 5 gives " +5" and -5 gives
    /// " -5".
    /// </summary>
    public MyStringBuilder SpacePlusNum(int v) => Append(v < 0 ? " " : " +").Num(v);

    /// <summary>
    /// With an over_int limit the slash is left out along with the number, so the current value
    /// before it stands alone.
    /// </summary>
    public MyStringBuilder SlashNum(int v) => v == MyUtils.over_int ? this : Append('/').Num(v);

    public MyStringBuilder SpaceSlashNum(int v) => v == MyUtils.over_int ? this : Append(" / ").Num(v);

    /// <summary>
    /// What remains of a after b, held at "0" once b reaches a. The over_int test comes first,
    /// because subtracting from the marker would give a number that looks real.
    /// </summary>
    public MyStringBuilder NumReduce(int a, int b)
    {
        if (a == MyUtils.over_int)
        {
            return Append(Unknown);
        }
        return b >= a ? Append('0') : Num((long)a - b);
    }

    public MyStringBuilder NumReduceWan(int a, int b)
    {
        if (a == MyUtils.over_int)
        {
            return Append(Unknown);
        }
        // Both operands count 万, so the difference does too and goes to NumWan, not Num.
        return b >= a ? Append('0') : NumWan(MyUtils.ToInt((long)a - b));
    }

    /// <summary>A value in tenths.</summary>
    public MyStringBuilder DecimalTen(int a)
    {
        if (sb is null)
        {
            return this;
        }
        // From 100,000 tenths on, the decimal is dropped and Num shortens the rest: 123,456 gives
        // 12,345 and then "1.234万". Negative values do not take this path and keep their decimal.
        if (a > 99_999)
        {
            return Num(a / 10);
        }
        // Widened before the sign is flipped, since the negation of int.MinValue does not fit an
        // int. WriteTen needs the magnitude, because a negative remainder would print a second
        // minus after the point.
        long m = a;
        if (m < 0)
        {
            sb.Append('-');
            m = -m;
        }
        WriteTen(sb, m);
        return this;
    }

    /// <summary>A value in hundredths.</summary>
    public MyStringBuilder DecimalHundred(int a) => Decimal(a, 2);

    /// <summary>A value in thousandths.</summary>
    public MyStringBuilder DecimalThousand(int a) => Decimal(a, 3);

    /// <summary>
    /// A fixed-point value with the given decimal places; a magnitude beyond five digits drops places,
    /// one per further digit, down to a plain number.
    /// </summary>
    MyStringBuilder Decimal(int a, int places)
    {
        if (sb is null)
        {
            return this;
        }
        long m = a;
        if (m < 0)
        {
            sb.Append('-');
            m = -m;
        }
        // Keeps m in units of the last remaining decimal place while digits are cut. 123,456
        // hundredths become 12,345 tenths and read "1234.5"; 1,234,567 hundredths lose both
        // places, leaving 12,345, which WriteNum turns into "1.234万".
        while (places > 0 && m > 99_999)
        {
            m /= 10;
            places--;
        }
        switch (places)
        {
            case 0:
                WriteNum(sb, m);
                break;
            case 1:
                WriteTen(sb, m);
                break;
            case 2:
                WriteHundred(sb, m);
                break;
            default:
                WriteThousand(sb, m);
                break;
        }
        return this;
    }

    public MyStringBuilder PlusDecimalTen(int a)
    {
        if (a >= 0)
        {
            Append('+');
        }
        return DecimalTen(a);
    }

    public MyStringBuilder PlusDecimalHundred(int a)
    {
        if (a >= 0)
        {
            Append('+');
        }
        return DecimalHundred(a);
    }

    public MyStringBuilder AppendDouble5(double v)
    {
        if (sb is not null)
        {
            AppendFixed(sb, v, "F5");
        }
        return this;
    }

    public MyStringBuilder AppendDoubleX1(double v)
    {
        if (sb is not null)
        {
            AppendFixed(sb.Append('x'), v, "F1");
        }
        return this;
    }

    public MyStringBuilder AppendDoubleX2(double v)
    {
        if (sb is not null)
        {
            AppendFixed(sb.Append('x'), v, "F2");
        }
        return this;
    }

    public MyStringBuilder AppendCoe(double v)
    {
        if (sb is not null)
        {
            AppendFixed(sb.Append('x'), v, "F5");
        }
        return this;
    }

    /// <summary>A byte count in B, KB, MB or GB (whole numbers, truncated).</summary>
    public MyStringBuilder Byte(long n)
    {
        if (n < 1024)
        {
            return Append(n).Append('B');
        }
        // From here on the unit is KB, so the limits are 1024 KB for one MB and 1,048,576 KB for
        // one GB. A k of 5000 reads "4MB", as the integer division cuts the rest.
        int k = MyUtils.CalculateDivide(n, 1024);
        if (k < 1024)
        {
            return Append(k).Append("KB");
        }
        if (k < 1_048_576)
        {
            return Append(k / 1024).Append("MB");
        }
        return Append(k / 1_048_576).Append("GB");
    }

    // ---- percentages (p a ratio, 1 = 100%) ----

    public MyStringBuilder Percent(double p)
    {
        if (sb is not null)
        {
            WritePercent2(sb, p);
        }
        return this;
    }

    public MyStringBuilder Percent0(double p)
    {
        if (sb is not null)
        {
            WritePercent0(sb, p);
        }
        return this;
    }

    /// <summary>
    /// Caps the display at 100%, where Percent goes on to "150.0%" and beyond.
    /// </summary>
    public MyStringBuilder PercentLimit(double p) => p >= 1 ? Append("100%") : Percent(p);

    public MyStringBuilder PercentLimit0(double p) => p >= 1 ? Append("100%") : Percent0(p);

    public MyStringBuilder PercentLimit(int a, int b)
    {
        // A target of zero or less counts as reached, which also keeps zero out of the division
        // below.
        if (b <= 0)
        {
            return Append("100%");
        }
        // An over_int target has no meaningful share, so a dash stands in for the number. The cast
        // makes the division a real one: 1 of 3 gives "33.33%", where int division would give 0.
        return b == MyUtils.over_int ? Append("-%") : PercentLimit((double)a / b);
    }

    public MyStringBuilder PercentLimit0(int a, int b)
    {
        if (b <= 0)
        {
            return Append("100%");
        }
        return b == MyUtils.over_int ? Append("-%") : PercentLimit0((double)a / b);
    }

    /// <summary>
    /// Shows what is left after a reduction by p: 0.3 gives "70.00%". A p of zero or less is held
    /// at 100%, and a p of 1 or more ends at "0%" in WritePercent2.
    /// </summary>
    public MyStringBuilder PercentReduce(double p) => p <= 0 ? Append("100%") : Percent(1 - p);

    /// <summary>The part of a multiplier above 1.</summary>
    public MyStringBuilder PercentRadio(double m) => Percent(m - 1);

    /// <summary>
    /// Takes n as a percentage already, not a ratio, so 25 gives "25%".
    /// </summary>
    public MyStringBuilder PercentCoe(int n) => Append(n).Append('%');

    /// <summary>The chance of a rating against 100; whole percent when the rating equals round.</summary>
    public MyStringBuilder PercentChance(int rating, int round)
    {
        double chance = MyUtils.CalculateChance(rating, 100);
        if (rating == round)
        {
            if (sb is not null)
            {
                // Formats directly and not through Percent0, so the rule that holds values just
                // under 1 at "99%" does not apply here.
                AppendFixed(sb, chance * 100, "F0").Append('%');
            }
            return this;
        }
        return Percent(chance);
    }

    public MyStringBuilder ExtremelyLimit(double p)
    {
        if (p >= 1)
        {
            return Append("100%");
        }
        if (sb is not null)
        {
            // Chances under 1% switch to bp or ppm here, where Percent would soon show them as
            // "0.00%".
            WriteExtremely2(sb, p);
        }
        return this;
    }

    // ---- durations, times and dates ----

    /// <summary>The exact duration in years, days, hours, minutes and seconds.</summary>
    public MyStringBuilder RichSecond(int s)
    {
        if (sb is null)
        {
            return this;
        }
        if (s <= 0)
        {
            sb.Append("0秒");
            return this;
        }
        // Must come before the splitting, which would turn the marker into a believable number of
        // years.
        if (s == MyUtils.over_int)
        {
            sb.Append(Unknown);
            return this;
        }
        // Each step writes the count of one unit and passes the remainder on; the order from large
        // to small is what makes the remainders right. Units with a count of zero are left out, so
        // 3605 gives "1时5秒".
        AppendGroup(s / MyUtils.day_second_365, "年");
        s %= MyUtils.day_second_365;
        AppendGroup(s / MyUtils.day_second, "天");
        s %= MyUtils.day_second;
        AppendGroup(s / MyUtils.hour_second_1, "时");
        s %= MyUtils.hour_second_1;
        AppendGroup(s / 60, "分");
        AppendGroup(s % 60, "秒");
        return this;
    }

    void AppendGroup(int count, string unit)
    {
        if (count != 0)
        {
            // Relies on the caller having ruled out a missing buffer, as RichSecond does on entry.
            AppendInt(sb!, count).Append(unit);
        }
    }

    /// <summary>The time left until the next daily settlement.</summary>
    public MyStringBuilder SessionSecond()
    {
        // Without a MyScience instance the session counts as just begun, so a full day is shown.
        // The lower bound of 0 below covers a session that has run past the day's length and gives
        // "0秒".
        long session = MyScience.HasInstance ? MyScience.Instance.session : 0;
        return RichSecond(MyUtils.ToInt(Math.Max(0, MyUtils.day_second - session)));
    }

    /// <summary>A rough duration, rounded up by one whole unit.</summary>
    public MyStringBuilder Second(int s)
    {
        if (sb is not null)
        {
            WriteSecond(sb, s);
        }
        return this;
    }

    /// <summary>The interval of an event that happens rate times a second.</summary>
    public MyStringBuilder SecondReciprocal(double rate) =>
        rate > 0 ? Second(MyUtils.CalculateDivide(1.0, rate)) : Append(Unknown);

    public MyStringBuilder Hour(int h)
    {
        if (sb is not null)
        {
            WriteHour(sb, h);
        }
        return this;
    }

    /// <summary>The clock time of s seconds into a day, "HH:mm:ss".</summary>
    public MyStringBuilder Time(int s)
    {
        if (s < 0)
        {
            return Append(Unknown);
        }
        // Times past the end of a day wrap round: 90,000 seconds reads "01:00:00".
        s %= MyUtils.day_second;
        return AppendPlace(s / 3600).Append(':').AppendPlace(s / 60 % 60).Append(':').AppendPlace(s % 60);
    }

    /// <summary>
    /// Pads to two digits and expects zero or more, since the zero would otherwise land in front of
    /// a minus sign. Larger numbers are written whole.
    /// </summary>
    public MyStringBuilder AppendPlace(int n)
    {
        if (n < 10)
        {
            Append('0');
        }
        return Append(n);
    }

    /// <summary>The date in local time, "yyyy-MM-dd HH:mm:ss"; nothing for an unset date.</summary>
    public MyStringBuilder Append(DateTime t)
    {
        // A default DateTime has year 1, so the year test recognises an unset date. It is made on
        // t itself, before the conversion to local time.
        if (t.Year >= 1000)
        {
            if (sb is not null)
            {
                AppendDate(sb, MyUtils.ToLocal(t), "yyyy-MM-dd HH:mm:ss");
            }
        }
        return this;
    }

    /// <summary>The date in local time, "yyyy-MM-dd"; nothing for an unset date.</summary>
    public MyStringBuilder Date(DateTime t)
    {
        if (t.Year >= 1000)
        {
            if (sb is not null)
            {
                AppendDate(sb, MyUtils.ToLocal(t), "yyyy-MM-dd");
            }
        }
        return this;
    }

    /// <summary>"[HH:mm:ss]" of the local time now at the front.</summary>
    public MyStringBuilder InsertTime() => InsertLocalTime(Qingli.Platform.PlatformServices.Clock.LocalNow);

    /// <summary>A dialog text with an answer below it: a blank line, then the answer stamped with the time.</summary>
    public MyStringBuilder AppendAnswer(MyStringBuilder answer) => Append("\n\n").Append(answer.InsertTime());

    /// <summary>"[HH:mm:ss]" of t in local time at the front; nothing for an unset date.</summary>
    public MyStringBuilder InsertTime(DateTime t) => t.Year < 1000 ? this : InsertLocalTime(MyUtils.ToLocal(t));

    /// <summary>
    /// Changes this builder, not a copy, so stamping the same text twice leaves two stamps at its
    /// front.
    /// </summary>
    MyStringBuilder InsertLocalTime(DateTime local)
    {
        if (sb is not null)
        {
            // Ten characters are the eight of "HH:mm:ss" and two brackets: written is 8, the
            // closing bracket goes to index 9, and the stamp is inserted in one piece.
            Span<char> text = stackalloc char[10];
            text[0] = '[';
            local.TryFormat(text[1..], out int written, "HH:mm:ss", Inv);
            text[written + 1] = ']';
            sb.Insert(0, text[..(written + 2)]);
        }
        return this;
    }

    // ---- fight log ----

    public MyStringBuilder Damage(double d)
    {
        // Less than a tenth cannot be shown in tenths, so it reads "0", as do negative values.
        if (d < 0.1)
        {
            return Append('0');
        }
        if (d >= 10_000)
        {
            return Num(d);
        }
        // Scaled to tenths for the fixed-point writer: 12.34 becomes 123 and reads "12.3".
        return DecimalTen(MyUtils.ToInt(d * 10));
    }

    /// <summary>The damage of one legend hit, green when dodged, red when critical.</summary>
    public MyStringBuilder TakeDamage(HitCorrection hit)
    {
        // Tested before the colours, so a hit without noticeable damage is a plain "0" even when
        // dodged or critical.
        if (hit.internalDamage <= 0.001)
        {
            return Append('0');
        }
        // The two colours exclude each other: a hit that is both dodged and critical matches
        // neither test and is written plain at the end.
        if (hit.dodge && !hit.critical)
        {
            return Append("<color=#5A7F20>").Damage(hit.internalDamage).Append("</color>");
        }
        if (hit.critical && !hit.dodge)
        {
            return Append("<color=#B5472A>").Damage(hit.internalDamage).Append("</color>");
        }
        return Damage(hit.internalDamage);
    }

    // ---- public text functions ----

    public static string NumS(int v) => Text(v, WriteNum);

    public static string NumS(long v) => Text(v, WriteNum);

    public static string NumWanS(int w) => Text(w, WriteNumWan);

    /// <summary>
    /// Goes straight to the writer, without the sign handling and the shortening of DecimalTen, so
    /// it expects zero or more: 123,456 gives "12345.6".
    /// </summary>
    public static string DecimalTenS(int a) => Text((long)a, WriteTen);

    public static string DecimalHundredS(int a) => Text((long)a, WriteHundred);

    public static string DecimalThousandS(int a) => Text((long)a, WriteThousand);

    public static string Percent0S(double p) => Text(p, WritePercent0);

    public static string Percent2S(double p) => Text(p, WritePercent2);

    public static string Extremely2S(double p) => Text(p, WriteExtremely2);

    public static string SecondS(int s) => Text(s, WriteSecond);

    public static string HourS(int h) => Text(h, WriteHour);

    /// <summary>
    /// Runs a shared writer on a builder of its own. T also selects the overload where a writer has
    /// several, as with the int and long forms of WriteNum.
    /// </summary>
    static string Text<T>(T value, Action<StringBuilder, T> write)
    {
        var text = new StringBuilder();
        write(text, value);
        return text.ToString();
    }

    // ---- culture-free primitives, writing through stack buffers (no boxing, no strings) ----

    static StringBuilder AppendInt(StringBuilder sb, long v)
    {
        // Twenty characters hold the longest long, a minus and 19 digits, so the result of
        // TryFormat needs no test.
        Span<char> text = stackalloc char[20];
        v.TryFormat(text, out int written, default, Inv);
        return sb.Append(text[..written]);
    }

    static StringBuilder AppendFixed(StringBuilder sb, double v, string format)
    {
        Span<char> text = stackalloc char[64];
        // A fixed format writes out the whole integer part, so a value such as 1e300 does not fit
        // 64 characters; it then takes the slower way through a string.
        return v.TryFormat(text, out int written, format, Inv)
            ? sb.Append(text[..written])
            : sb.Append(v.ToString(format, Inv));
    }

    static StringBuilder AppendReal(StringBuilder sb, double v)
    {
        Span<char> text = stackalloc char[32];
        return v.TryFormat(text, out int written, default, Inv) ? sb.Append(text[..written]) : sb.Append(v.ToString(Inv));
    }

    /// <summary>
    /// Kept apart from the double form because widening shows digits a float never had: 0.1f reads
    /// "0.1" here but would read "0.10000000149011612" as a double.
    /// </summary>
    static StringBuilder AppendReal(StringBuilder sb, float v)
    {
        Span<char> text = stackalloc char[32];
        return v.TryFormat(text, out int written, default, Inv) ? sb.Append(text[..written]) : sb.Append(v.ToString(Inv));
    }

    static StringBuilder AppendDate(StringBuilder sb, DateTime t, string format)
    {
        // The longest format passed in gives 19 characters. One exceeding 32 needs a larger
        // buffer, as TryFormat would write nothing and an empty text would be appended.
        Span<char> text = stackalloc char[32];
        t.TryFormat(text, out int written, format, Inv);
        return sb.Append(text[..written]);
    }

    // ---- writers shared by the appenders and the text functions ----

    static void WriteNum(StringBuilder sb, int v)
    {
        // From 10,000 up, four leading digits are kept and the rest cut, not rounded: 12,345 gives
        // "1.234万", 123,456 gives "12.34万", 1,234,567 gives "123.4万" and 12,345,678 gives "1234万".
        // Negative numbers end in this first branch and are written in full.
        if (v < 10_000)
        {
            AppendInt(sb, v);
        }
        else if (v < 100_000)
        {
            WriteThousand(sb, v / 10);
            sb.Append('万');
        }
        else if (v < 1_000_000)
        {
            WriteHundred(sb, v / 100);
            sb.Append('万');
        }
        else if (v < 10_000_000)
        {
            WriteTen(sb, v / 1000);
            sb.Append('万');
        }
        else if (v == MyUtils.over_int)
        {
            // Caught before the last branch, which would print the marker as "21.4亿".
            sb.Append(Unknown);
        }
        else
        {
            WriteNumWan(sb, v / 10_000);
        }
    }

    static void WriteNum(StringBuilder sb, long v)
    {
        // Reduced to units of 万 while still a long, so that large values reach the int writer as a
        // smaller count.
        if (v > MyUtils.MAX_LONG)
        {
            WriteNumWan(sb, MyUtils.ToInt(v / MyUtils.wan));
        }
        else
        {
            WriteNum(sb, MyUtils.ToInt(v));
        }
    }

    static void WriteNumWan(StringBuilder sb, int w)
    {
        // The argument counts 万, so 10,000 of them make one 亿. Larger amounts are cut: 12,345
        // gives "1.23亿", 123,456 gives "12.3亿", 1,234,567 gives "123亿" and 123,456,789 gives
        // "1.23万亿". Zero carries no unit.
        if (w == 0)
        {
            sb.Append('0');
        }
        else if (w < 10_000)
        {
            AppendInt(sb, w).Append('万');
        }
        else if (w < 100_000)
        {
            WriteHundred(sb, w / 100);
            sb.Append('亿');
        }
        else if (w < 1_000_000)
        {
            WriteTen(sb, w / 1000);
            sb.Append('亿');
        }
        else if (w < 100_000_000)
        {
            AppendInt(sb, w / 10_000).Append('亿');
        }
        else if (w == MyUtils.over_int)
        {
            sb.Append(Unknown);
        }
        else
        {
            WriteHundred(sb, w / 1_000_000);
            sb.Append("万亿");
        }
    }

    /// <summary>
    /// The inner call writes the whole part and the point before the outer one adds the last digit:
    /// 1234 gives "123.4". Expects zero or more.
    /// </summary>
    static void WriteTen(StringBuilder sb, long a) => AppendInt(AppendInt(sb, a / 10).Append('.'), a % 10);

    static void WriteHundred(StringBuilder sb, long a)
    {
        long r = a % 100;
        // AppendInt does not pad, so a remainder below 10 needs its zero written with the point:
        // 1205 gives "12.05", not "12.5".
        AppendInt(AppendInt(sb, a / 100).Append(r > 9 ? "." : ".0"), r);
    }

    static void WriteThousand(StringBuilder sb, long a)
    {
        long r = a % 1000;
        // Same padding for three places: 1005 gives "1.005" and 1045 gives "1.045".
        AppendInt(AppendInt(sb, a / 1000).Append(r < 10 ? ".00" : r < 100 ? ".0" : "."), r);
    }

    static void WritePercent2(StringBuilder sb, double p)
    {
        if (p <= 0)
        {
            sb.Append("0%");
        }
        else if (p < 0.9999)
        {
            AppendFixed(sb, p * 100, "F2").Append('%');
        }
        else if (p < 1)
        {
            // Rounding to two places would show 0.99996 as "100.00%", so anything this close to 1
            // is held just below it.
            sb.Append("99.99%");
        }
        else if (p < 10)
        {
            AppendFixed(sb, p * 100, "F1").Append('%');
        }
        else if (p < 100)
        {
            AppendFixed(sb, p * 100, "F0").Append('%');
        }
        else
        {
            // From a ratio of 100 on, the value is written as a multiplier without a percent sign:
            // 250 gives "250", not "25000%".
            WriteNum(sb, MyUtils.ToInt(p));
        }
    }

    static void WritePercent0(StringBuilder sb, double p)
    {
        if (p <= 0)
        {
            sb.Append("0%");
        }
        else if (p >= 0.99 && p < 1)
        {
            // Keeps rounding from showing an unfinished 0.996 as "100%".
            sb.Append("99%");
        }
        else
        {
            AppendFixed(sb, p * 100, "F0").Append('%');
        }
    }

    static void WriteExtremely2(StringBuilder sb, double p)
    {
        // Written as a negation so that NaN also goes to WritePercent2. The units below step down
        // by a hundred: 0.005 gives "50.00bp" and 0.00005 gives "50.00ppm".
        if (!(p > 0) || p >= 0.01)
        {
            WritePercent2(sb, p);
        }
        else if (p >= 0.009999)
        {
            // Rounding would otherwise give "100.00bp", which is 1% and belongs to the tier above;
            // the ppm tier has the same guard.
            sb.Append("99.99bp");
        }
        else if (p >= 0.0001)
        {
            AppendFixed(sb, p * 10_000, "F2").Append("bp");
        }
        else if (p >= 0.00009999)
        {
            sb.Append("99.99ppm");
        }
        else
        {
            AppendFixed(sb, p * 1_000_000, "F2").Append("ppm");
        }
    }

    static void WriteSecond(StringBuilder sb, int s)
    {
        if (s < 0)
        {
            sb.Append(Unknown);
        }
        else if (s < 330)
        {
            AppendInt(sb, s).Append('秒');
        }
        else if (s < 19_740)
        {
            // The added one applies to exact multiples too: 360 seconds reads "7分". The limits
            // keep small counts out of the larger units: minutes start at 6, hours at 6 and days
            // at 5.
            AppendInt(sb, s / 60 + 1).Append('分');
        }
        else if (s < 356_400)
        {
            AppendInt(sb, s / 3600 + 1).Append('时');
        }
        else
        {
            AppendInt(sb, s / 86_400 + 1).Append('天');
        }
    }

    static void WriteHour(StringBuilder sb, int h)
    {
        if (h < 100)
        {
            AppendInt(sb, h).Append('时');
        }
        else
        {
            // At 100 hours the text moves to days with the same added one, giving "5天"; 99 hours
            // still reads "99时".
            AppendInt(sb, h / 24 + 1).Append('天');
        }
    }
}
