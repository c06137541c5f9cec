/*
 * Cast to int for rank messages; 0 matches neither member.
 */
namespace OrvoBasic.Common;

public enum RankType
{
    Score = 1,
    Star = 2,
}
