internal static class StageSteps
{
    /// <summary>Moves to the next performer: shows only it and fires its trigger 0.</summary>
    public static void Step(AnimatorControl[] characters, ref int index)
    {
        index++;
        for (var i = 0; i < characters.Length; i++)
            characters[i].sceneObject.SetActive(i == index);
        if (index >= 0 && index < characters.Length) characters[index].SetTrigger(0);
    }
}
