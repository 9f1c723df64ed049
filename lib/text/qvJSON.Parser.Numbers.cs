using System.Globalization;

namespace Notewick.Lib.Text;

public static partial class qvJSON
{
    private sealed partial class Parser
    {
        // Exact powers of ten as doubles: a mantissa below 2^53 divided by one of them is correctly rounded.
        private static readonly double[] s_pow10 =
        [
            1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11,
            1e12, 1e13, 1e14, 1e15, 1e16, 1e17, 1e18, 1e19, 1e20, 1e21, 1e22,
        ];
        private const ulong MaxExactMantissa = 1UL << 53;

        // Small integers are shared boxes, as the booleans are: counts, flags and versions repeat.
        private const int SmallIntCount = 256;
        private static readonly object[] s_smallInts = CreateSmallInts();

        private static object[] CreateSmallInts()
        {
            var boxes = new object[SmallIntCount];
            for (int i = 0; i < SmallIntCount; i++) boxes[i] = (long)i;
            return boxes;
        }

        private static object Box(long n) => (ulong)n < SmallIntCount ? s_smallInts[n] : n;

        private object ParseNumber()
        {
            if (TryReadPlainNumber(out object? value)) return value;
            var word = NextWord();
            if (word.IndexOfAny('.', 'e', 'E') >= 0)
                return double.TryParse(word, NumberStyles.Float, NumberFormatInfo.InvariantInfo, out double d) ? d : 0.0;
            return long.TryParse(word, NumberStyles.Integer, NumberFormatInfo.InvariantInfo, out long n) ? Box(n) : 0L;
        }

        /// <summary>
        /// Reads the common forms "-12" and "-12.375" in one pass when their value is exact without rounding work;
        /// false, with the cursor unmoved, for any other word, which the framework's parser then reads.
        /// </summary>
        private bool TryReadPlainNumber([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? value)
        {
            value = null;
            string s = m_s;
            int end = m_nLen;
            int p = Pos;
            bool negative = p < end && s[p] == '-';
            if (negative) p++;

            int begin = p;
            ulong mantissa = 0;
            uint digit;
            while (p < end && (digit = (uint)(s[p] - '0')) <= 9)
            {
                mantissa = mantissa * 10 + digit;
                p++;
            }
            int intDigits = p - begin;
            // Up to 18 digits cannot overflow a long; longer words take the checked path.
            if (intDigits == 0 || intDigits > 18) return false;
            if (p == end || IsWordEnd(s[p]))
            {
                Pos = p;
                value = Box(negative ? -(long)mantissa : (long)mantissa);
                return true;
            }
            if (s[p] != '.') return false;

            int fraction = ++p;
            // At most 19 digits in all, so the mantissa cannot wrap; a longer word is not a word end here.
            while (p < end && intDigits + (p - fraction) < 19 && (digit = (uint)(s[p] - '0')) <= 9)
            {
                mantissa = mantissa * 10 + digit;
                p++;
            }
            int fracDigits = p - fraction;
            if (fracDigits == 0 || mantissa > MaxExactMantissa) return false;
            if (p < end && !IsWordEnd(s[p])) return false;
            double d = mantissa / s_pow10[fracDigits];
            Pos = p;
            value = negative ? -d : d;
            return true;
        }
    }
}
