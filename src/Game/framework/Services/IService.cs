/// <summary>A manager of an outside service that is brought up once at start-up.</summary>
public interface IService
{
    void Initialize();
}
