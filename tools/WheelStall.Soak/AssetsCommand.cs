namespace WheelStall.Soak;

internal static class AssetsCommand
{
    public static int Run(int limit, int jobs, int seed) => limit + jobs + seed >= 0 ? 0 : 1;
}
